/*
 * Sends three levels through one `Log` into two `StringWriter`s and checks that each line lands in
 * the right one. Line endings are normalised before comparing, because a writer ends its lines as
 * the platform does.
 */
using Tessera.Engine.Diagnostics;

namespace Tessera.Engine.Tests.Diagnostics;

public class ConsoleLogSinkTests
{
    [Fact]
    public void Information_goes_to_the_output_and_problems_to_the_error_stream()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var log = new Log();
        log.AddSink(new ConsoleLogSink(output, errors).Write);

        log.Info("Loaded 12 pictures.");
        log.Warning("No audio device.");
        log.Error("The store is read-only.");

        Assert.Equal("[Info] Loaded 12 pictures.\n", output.ToString().ReplaceLineEndings("\n"));
        Assert.Equal("[Warning] No audio device.\n[Error] The store is read-only.\n", errors.ToString().ReplaceLineEndings("\n"));
    }
}
