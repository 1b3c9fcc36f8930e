using Tessera.Engine.Diagnostics;
using Tessera.Platform.Storage;

// Opens a store, applies the changes named on the command line ("key=value" sets, "-key" deletes, and the changes
// between "{" and "}" go in one batch), prints "ready" and then waits for its standard input to close, so a test can
// kill it with the store still open. Changes that end inside a batch leave it open while the probe waits.
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: Tessera.StoreProbe <store file> [key=value | -key | { | }]...");
    return 2;
}

var log = new Log();
log.AddSink(new ConsoleLogSink().Write);
var store = new SqliteKeyValueStore(args[0], log);
var changes = new Queue<string>(args.Skip(1));
var waited = false;
Apply(inBatch: false);
if (!waited)
    WaitToBeKilled();
return 0;

void Apply(bool inBatch)
{
    while (changes.TryDequeue(out var change))
    {
        switch (change)
        {
            case "}":
                return;
            case "{":
                store.Batch(() => Apply(inBatch: true));
                continue;
            case ['-', .. var key]:
                store.DeleteKey(key);
                continue;
        }
        var (name, value) = change.Split('=', 2) switch
        {
            [var k, var v] => (k, v),
            _ => throw new ArgumentException($"'{change}' is neither key=value, -key, {{ nor }}."),
        };
        if (int.TryParse(value, out var number))
            store.SetInt(name, number);
        else
            store.SetString(name, value);
    }
    if (inBatch)
        WaitToBeKilled();
}

void WaitToBeKilled()
{
    waited = true;
    Console.WriteLine("ready");
    Console.In.ReadToEnd();
}
