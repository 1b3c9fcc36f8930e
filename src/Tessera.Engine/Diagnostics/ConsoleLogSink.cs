namespace Tessera.Engine.Diagnostics;

/// <summary>Writes log lines to the console: information to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink
{
    private readonly TextWriter? _output;
    private readonly TextWriter? _errors;

    /// <summary>Without writers, the console's current writers are used at each line.</summary>
    public ConsoleLogSink(TextWriter? output = null, TextWriter? errors = null)
    {
        _output = output;
        _errors = errors;
    }

    public void Write(LogLine line)
    {
        var writer = line.Level == LogLevel.Info ? _output ?? Console.Out : _errors ?? Console.Error;
        writer.WriteLine(line.ToString());
    }
}
