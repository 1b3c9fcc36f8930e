using Tessera.Engine.Diagnostics;
using Tessera.Engine.Raylib;
using Tessera.Engine.Scene;

namespace Tessera;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        var log = new Log();
        log.AddSink(line => Console.WriteLine(line));
        using var host = new RaylibHost(new World(new WorldServices { Log = log }));
        if (options.Frames is not { } frames)
        {
            host.Run(PlaceholderScene.Build);
            return 0;
        }
        host.World.LoadScene(PlaceholderScene.Build);
        host.RunFrames(frames);
        if (options.ScreenshotPath is { } path)
            host.SaveScreenshot(path);
        return 0;
    }
}
