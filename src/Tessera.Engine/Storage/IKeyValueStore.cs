namespace Tessera.Engine.Storage;

/// <summary>
/// A persistent store of integers and texts under text keys. An absent integer reads 0 (or the fallback),
/// an absent text reads empty (or the fallback).
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int fallback = 0);
    string GetString(string key, string fallback = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Whether the latest change failed to reach lasting storage (a full disk, a read-only folder); it then lasts only as long as the process.</summary>
    bool LastWriteFailed => false;

    /// <summary>
    /// Runs <paramref name="writes"/>, whose changes to this store are kept together: reads inside see them, and the
    /// file gets all of them or none. An exception inside leaves the store as it was before and goes on to the caller.
    /// A batch started inside a batch is part of it.
    /// </summary>
    void Batch(Action writes);
}
