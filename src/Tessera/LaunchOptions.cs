using System.Globalization;

namespace Tessera;

/// <summary>
/// The command line: by default the game runs until its window closes; tooling asks for a fixed number of frames of
/// the game's scene, counted from the frame it takes over once the content has loaded, and a picture of the last.
/// </summary>
internal sealed record LaunchOptions(int? Frames, string? ScreenshotPath)
{
    public const string Usage = "Usage: Tessera [--frames N] [--screenshot PATH]";

    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions(null, null);
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0:
                    options = options with { Frames = frames };
                    i++;
                    break;
                case "--screenshot" when !string.IsNullOrWhiteSpace(value):
                    options = options with { ScreenshotPath = value };
                    i++;
                    break;
                default:
                    error = $"Cannot read the argument '{args[i]}'{(value is null ? "" : $" '{value}'")}.";
                    return false;
            }
        }
        // A picture needs at least one drawn frame.
        if (options is { ScreenshotPath: not null, Frames: null })
            options = options with { Frames = 1 };
        return true;
    }
}
