using System.Diagnostics;
using System.Runtime;
using Tessera.Content;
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
        // The content load, which follows the settings and the store, then finds its codec and hash ready.
        _ = ContentLibrary.WarmUp();
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        // The settings, the player's store and the content are read on a worker while the window and its drawing
        // context open, the longest single step of a start.
        var display = new TaskCompletionSource<bool>();
        var starting = Task.Run(() => StartGame(display.Task));
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            display.SetResult(false);
            // Broken settings are told first, as they would be on a machine with a screen.
            Console.Error.WriteLine(Failure(starting) ?? noDisplay);
            return 1;
        }
        display.SetResult(true);
        RaylibHost.OpenWindow(BuildSettings.Defaults.ProductName);
        // The sound system opens while the host sets up its drawing. Not beside the window's opening: Raylib's
        // console level is one for the process, and the audio's quiet spell would hide the window's warnings.
        var audio = RaylibAudioDevice.BeginOpen();
        if (Failure(starting) is { } broken)
        {
            RaylibHost.CloseWindow();
            Console.Error.WriteLine(broken);
            return 1;
        }
        var (settings, services, music, loading) = starting.Result!;
        using var disposeServices = services;
        using var disposeMusic = music;
        var log = services.Services.Log;
        using var host = new RaylibHost(new World(services.Services), font: font, audio: audio);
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

    /// <summary>What a start reads before the game's scene can be built, and the content loading it has set going.</summary>
    private sealed record Started(BuildSettings Settings, DesktopServices Services, HttpMusicDownloader Music, GameContentLoading Loading);

    /// <param name="display">Whether the window can open; without one nothing is made, not even the data folder.</param>
    private static Started? StartGame(Task<bool> display)
    {
        // The settings name the product, which the data folder's log is opened under; their own lines wait for it.
        var settingsLog = new Log();
        var settings = BuildSettingsLoader.LoadShipped(settingsLog);
        if (!display.GetAwaiter().GetResult())
            return null;
        var services = DesktopServices.Open(settings.ProductName);
        var log = services.Services.Log;
        foreach (var line in settingsLog.Lines)
            log.Write(line.Level, line.Text);
        var music = new HttpMusicDownloader(MusicAddress.ForHost(settings.MusicHost), log);
        var platform = DesktopPlatform.Create(settings, services.Services.App.DataFolder, music, new RaylibClipboard(), log);
        VibrationHandle.UsePlatform(platform.Vibrator);
        // The content needs no window.
        var loading = services.StoreRefusal is { } refusal
            ? GameContentLoading.Refused(refusal)
            : GameContentLoading.Start(null, services.Services.App.CacheFolder, settings, platform, log,
                backdropScale: (float)RaylibHost.DefaultHeight / ThemeLoader.CanvasHeight,
                tutorialDone: services.Services.Store.GetInt(StoreKeys.Tutorial) == 1);
        return new Started(settings, services, music, loading);
    }

    /// <summary>The one line a start that cannot go on ends with, for broken settings; null when the start went well.</summary>
    private static string? Failure(Task<Started?> starting)
    {
        try
        {
            starting.Wait();
            return null;
        }
        catch (AggregateException e) when (e.InnerException is InvalidDataException broken)
        {
            return broken.Message;
        }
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
