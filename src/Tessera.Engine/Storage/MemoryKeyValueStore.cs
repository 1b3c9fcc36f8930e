using System.Globalization;
using Tessera.Engine.Diagnostics;

namespace Tessera.Engine.Storage;

/// <summary>
/// A store that lives in memory only: for tests, as the fallback of last resort and as the mirror of a store file.
/// An integer read of a value that is not an integer in range reads it as <see cref="StoredNumber"/> says, and the
/// first such read of each key is logged, when there is a log.
/// </summary>
public sealed class MemoryKeyValueStore(Log? log = null) : IKeyValueStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>While a batch runs: every key it changed, with its value before the batch (null when it had none).</summary>
    private Dictionary<string, object?>? _beforeBatch;

    public int GetInt(string key, int fallback = 0)
    {
        if (!_values.TryGetValue(key, out var stored))
            return fallback;
        if (stored is int exact)
            return exact;
        if (!StoredNumber.TryRead(stored, out var value))
            return fallback;
        Warn(key, stored, value);
        return value;
    }

    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => Put(key, value);

    public void SetString(string key, string value) => Put(key, value);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        Remember(key);
        _values.Remove(key);
    }

    public void DeleteAll()
    {
        foreach (var key in _values.Keys)
            Remember(key);
        _values.Clear();
    }

    public void Batch(Action writes)
    {
        if (_beforeBatch is not null)
        {
            writes();
            return;
        }
        _beforeBatch = new(StringComparer.Ordinal);
        try
        {
            writes();
        }
        catch
        {
            foreach (var (key, before) in _beforeBatch)
            {
                if (before is null)
                    _values.Remove(key);
                else
                    _values[key] = before;
            }
            throw;
        }
        finally
        {
            _beforeBatch = null;
        }
    }

    /// <summary>
    /// Replaces every value with the values as a file holds them: integers of any size (long), reals (double) and
    /// texts; values of other kinds are left out.
    /// </summary>
    public void Load(IEnumerable<KeyValuePair<string, object>> stored)
    {
        _values.Clear();
        foreach (var (key, value) in stored)
        {
            if (value is long whole && whole is >= int.MinValue and <= int.MaxValue)
                _values[key] = (int)whole;
            else if (value is int or long or double or string)
                _values[key] = value;
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values);

    private void Put(string key, object value)
    {
        Remember(key);
        _values[key] = value;
    }

    private void Remember(string key)
    {
        if (_beforeBatch is not null && !_beforeBatch.ContainsKey(key))
            _beforeBatch[key] = _values.GetValueOrDefault(key);
    }

    private void Warn(string key, object stored, int value)
    {
        if (log is null || !_warned.Add(key))
            return;
        var shown = stored switch
        {
            string text => $"the text '{text}'",
            double real => "the real " + real.ToString("R", CultureInfo.InvariantCulture),
            _ => "the integer " + Convert.ToString(stored, CultureInfo.InvariantCulture),
        };
        log.Warning($"The stored value of '{key}' is {shown}, not a whole number the game wrote; it reads as {value.ToString(CultureInfo.InvariantCulture)}.");
    }
}
