using Tessera.Engine.Storage;

namespace Tessera.Game.Tests.Play;

/// <summary>
/// A store around another that records the keys each batch wrote and the keys written outside any batch; armed, it
/// fails at the second write of a batch, as a process killed between the two would stop.
/// </summary>
internal sealed class BatchRecordingStore(IKeyValueStore inner) : IKeyValueStore
{
    private List<string>? _batch;

    public List<List<string>> Batches { get; } = new();
    public List<string> Unbatched { get; } = new();
    public bool FailAfterFirstWrite { get; set; }

    public void Forget()
    {
        Batches.Clear();
        Unbatched.Clear();
    }

    public int GetInt(string key, int fallback = 0) => inner.GetInt(key, fallback);
    public string GetString(string key, string fallback = "") => inner.GetString(key, fallback);
    public bool HasKey(string key) => inner.HasKey(key);

    public void SetInt(string key, int value)
    {
        Written(key);
        inner.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        Written(key);
        inner.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        Written(key);
        inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        Written("*");
        inner.DeleteAll();
    }

    public void Batch(Action writes)
    {
        if (_batch is not null)
        {
            writes();
            return;
        }
        inner.Batch(() =>
        {
            _batch = new();
            Batches.Add(_batch);
            try
            {
                writes();
            }
            finally
            {
                _batch = null;
            }
        });
    }

    private void Written(string key)
    {
        if (_batch is null)
        {
            Unbatched.Add(key);
            return;
        }
        if (FailAfterFirstWrite && _batch.Count > 0)
            throw new KilledHereException();
        _batch.Add(key);
    }
}

internal sealed class KilledHereException() : Exception("The process was killed here.");
