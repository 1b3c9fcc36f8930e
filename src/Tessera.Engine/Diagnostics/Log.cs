namespace Tessera.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => $"[{Level}] {Text}";
}

/// <summary>
/// The engine's log: plain text lines with a level. Every line is kept in <see cref="Lines"/> (bounded) so tests
/// can read what was logged, and handed to each sink (console, log file).
/// Safe to call from any thread.
/// </summary>
public sealed class Log
{
    private const int MaxKept = 10_000;
    private readonly object _gate = new();
    private readonly List<LogLine> _lines = new();
    private readonly List<Action<LogLine>> _sinks = new();

    public void AddSink(Action<LogLine> sink)
    {
        lock (_gate)
            _sinks.Add(sink);
    }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
                return _lines.ToArray();
        }
    }

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public bool Contains(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        Action<LogLine>[] sinks;
        lock (_gate)
        {
            if (_lines.Count >= MaxKept)
                _lines.RemoveRange(0, MaxKept / 2);
            _lines.Add(line);
            sinks = _sinks.ToArray();
        }
        foreach (var sink in sinks)
        {
            try
            {
                sink(line);
            }
            catch (IOException)
            {
                // A full disk or a closed console must not take the game down.
            }
        }
    }

    public void Clear()
    {
        lock (_gate)
            _lines.Clear();
    }
}
