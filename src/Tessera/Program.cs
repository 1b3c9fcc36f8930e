using System.Diagnostics;
using System.Runtime;
using Tessera.Content.Theming;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Raylib;
using Tessera.Game.Core;
using Tessera.Game.Scene;
using Tessera.Platform.Music;

namespace Tessera;

public static class Program
{
    public static int Main(string[] args)
    {
        // Nothing here needs the font until the window is open; looking it up is a process of its own.
        var font = Fonts.FindAsync();
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        // The settings name the product, which the data folder's log is opened under; their own lines wait for it.
        var settingsLog = new Log();
        BuildSettings settings;
        try
        {
            settings = BuildSettingsLoader.LoadShipped(settingsLog);
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        using var services = DesktopServices.Open(settings.ProductName);
        var log = services.Services.Log;
        foreach (var line in settingsLog.Lines)
            log.Write(line.Level, line.Text);
        using var music = new HttpMusicDownloader(MusicAddress.ForHost(settings.MusicHost), log);
        var platform = DesktopPlatform.Create(settings, services.Services.App.DataFolder, music, new RaylibClipboard(), log);
        VibrationHandle.UsePlatform(platform.Vibrator);

        // The content needs no window, so it loads while the window, its drawing context and the audio device open.
        var loading = services.StoreRefusal is { } refusal
            ? GameContentLoading.Refused(refusal)
            : GameContentLoading.Start(null, services.Services.App.CacheFolder, settings, platform, log,
                backdropScale: (float)RaylibHost.DefaultHeight / ThemeLoader.CanvasHeight);
        using var host = new RaylibHost(new World(services.Services), font: font);
        SceneContext.World = host.World;
        var outcome = new StartupOutcome();
        var boot = BootScene.Builder(loading, outcome, settings.ProductName);
        ReportFirstGameFrame(host, outcome, log);
        if (options.Frames is not { } frames)
        {
            host.Run(boot);
            return outcome.Stage == StartupStage.Failed ? 1 : 0;
        }
        host.World.LoadScene(boot);
        while (outcome.Stage == StartupStage.Loading)
            host.RunFrames(1);
        host.RunFrames(frames);
        if (options.ScreenshotPath is { } path)
            host.SaveScreenshot(path);
        return outcome.Stage == StartupStage.Failed ? 1 : 0;
    }

    /// <summary>
    /// Loading decodes every picture's preview and the theme into short-lived buffers; one compacting collection once
    /// the game shows gives that memory back to the system instead of keeping it for a peak that does not come again.
    /// </summary>
    private static void ReturnLoadingMemory()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>One log line when the game's first frame is on screen, timed from the process start: the start-up figure the bench script reads.</summary>
    private static void ReportFirstGameFrame(RaylibHost host, StartupOutcome outcome, Log log)
    {
        var started = Process.GetCurrentProcess().StartTime;
        void OnPresented()
        {
            if (outcome.Stage != StartupStage.Started)
                return;
            host.Presented -= OnPresented;
            log.Info($"The first game frame was shown {(DateTime.Now - started).TotalMilliseconds:0} ms after the start.");
            ReturnLoadingMemory();
        }
        host.Presented += OnPresented;
    }
}
