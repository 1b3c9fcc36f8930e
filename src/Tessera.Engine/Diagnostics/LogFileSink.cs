using System.Text;
using Tessera.Engine.Services;

namespace Tessera.Engine.Diagnostics;

/// <summary>
/// Appends log lines to tessera.log in a folder, one line per entry with the device time and level. When the file
/// would pass its size limit it is moved to tessera.log.1 (replacing the previous one) and a new file begins.
/// A line that cannot be written is dropped; the sink never throws. Safe to call from any thread.
/// </summary>
public sealed class LogFileSink : IDisposable
{
    public const string FileName = "tessera.log";
    public const long DefaultLimitBytes = 1024 * 1024;
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly IDeviceClock _clock;
    private readonly long _limitBytes;
    private StreamWriter? _writer;
    private long _length;

    public LogFileSink(string folder, IDeviceClock? clock = null, long limitBytes = DefaultLimitBytes)
    {
        FilePath = Path.Combine(folder, FileName);
        _clock = clock ?? new SystemClock();
        _limitBytes = limitBytes;
    }

    public string FilePath { get; }
    public string PreviousFilePath => FilePath + ".1";

    public void Write(LogLine line)
    {
        // Stack traces span lines; the file keeps one entry per line so it can be read with line tools.
        var text = $"{_clock.Now:yyyy-MM-dd HH:mm:ss.fff} {line.ToString().ReplaceLineEndings(" | ")}";
        var bytes = Utf8.GetByteCount(text) + 1;
        lock (_gate)
        {
            try
            {
                var writer = _writer ??= Open();
                if (_length > 0 && _length + bytes > _limitBytes)
                    writer = Rotate();
                writer.Write(text);
                writer.Write('\n');
                writer.Flush();
                _length += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
            Close();
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = stream.Length;
        return new StreamWriter(stream, Utf8);
    }

    private StreamWriter Rotate()
    {
        Close();
        File.Move(FilePath, PreviousFilePath, overwrite: true);
        return _writer = Open();
    }

    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // The last buffered bytes are lost with the file; nothing else depends on them.
        }
        _writer = null;
    }
}
