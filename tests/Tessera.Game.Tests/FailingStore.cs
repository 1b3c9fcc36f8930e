using Tessera.Engine.Diagnostics;
using Tessera.Engine.Storage;

namespace Tessera.Game.Tests;

/// <summary>How a store fails a write: by throwing, or as the player's SQLite store does, by keeping it for the session only and saying so.</summary>
public enum StoreFault
{
    Throws,
    Reports,
}

/// <summary>
/// A store over another whose writes of one key fail once <see cref="Failing"/> names it: a write that throws changes
/// nothing (and undoes the batch it is in); a reported one is kept, flagged as not in the file and logged, as the
/// SQLite store does with a full disk.
/// </summary>
internal sealed class FailingStore(IKeyValueStore inner, StoreFault fault) : IKeyValueStore
{
    private bool _unwritten;

    /// <summary>The key whose writes fail; none fails while it is null.</summary>
    public string? Failing { get; set; }

    /// <summary>Where a reported failure is logged: the world's log, once the world is made.</summary>
    public Log? Log { get; set; }

    /// <summary>Once a write is reported lost, the file stays behind, as a full disk keeps it.</summary>
    public bool LastWriteFailed => _unwritten;

    public int GetInt(string key, int fallback = 0) => inner.GetInt(key, fallback);
    public string GetString(string key, string fallback = "") => inner.GetString(key, fallback);
    public bool HasKey(string key) => inner.HasKey(key);
    public void SetInt(string key, int value) => Write(key, () => inner.SetInt(key, value));
    public void SetString(string key, string value) => Write(key, () => inner.SetString(key, value));
    public void DeleteKey(string key) => Write(key, () => inner.DeleteKey(key));
    public void DeleteAll() => Write("", inner.DeleteAll);

    /// <summary>A write that throws inside the batch undoes the whole batch, as the interface asks of every store.</summary>
    public void Batch(Action writes) => inner.Batch(writes);

    private void Write(string key, Action write)
    {
        var fails = key == Failing;
        if (fails && fault == StoreFault.Throws)
            throw new IOException($"No space left on the device for '{key}'.");
        write();
        if (fails && !_unwritten)
            Log?.Error($"The store cannot write '{key}'; the change is kept and written as soon as it can be.");
        _unwritten |= fails;
    }
}
