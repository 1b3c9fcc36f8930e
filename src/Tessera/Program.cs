using Tessera.Engine.Raylib;
using Tessera.Engine.Scene;

namespace Tessera;

public static class Program
{
    /// <summary>The window's title and the name the log uses; the settings file will name it.</summary>
    private const string ProductName = "Tessera";

    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        using var services = DesktopServices.Open(ProductName);
        using var host = new RaylibHost(new World(services.Services));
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
