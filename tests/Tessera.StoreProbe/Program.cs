using Tessera.Engine.Diagnostics;
using Tessera.Platform.Storage;

// Opens a store, applies the changes named on the command line ("key=value" sets, "-key" deletes), prints "ready"
// and then waits for its standard input to close, so a test can kill it with the store still open.
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: Tessera.StoreProbe <store file> [key=value | -key]...");
    return 2;
}

var log = new Log();
log.AddSink(new ConsoleLogSink().Write);
var store = new SqliteKeyValueStore(args[0], log);
foreach (var change in args.Skip(1))
{
    if (change.StartsWith('-'))
    {
        store.DeleteKey(change[1..]);
        continue;
    }
    var (key, value) = change.Split('=', 2) switch
    {
        [var k, var v] => (k, v),
        _ => throw new ArgumentException($"'{change}' is neither key=value nor -key."),
    };
    if (int.TryParse(value, out var number))
        store.SetInt(key, number);
    else
        store.SetString(key, value);
}

Console.WriteLine("ready");
Console.In.ReadToEnd();
return 0;
