using System.Numerics;
using Raylib_cs;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Color = Tessera.Engine.Graphics.Color;

namespace Tessera.Engine.Raylib;

// The namespace shares Raylib's name; this keeps calls reading as Raylib.X.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The desktop host: a resizable portrait window drawn through Raylib, and Raylib's audio device. Raylib keeps one
/// window per process, so only one host may be open at a time, and every call must come from the thread that opened it.
/// A frame's drawing stays open through its end-of-frame routines (so they can capture it) and is shown after them.
/// </summary>
public sealed class RaylibHost : Host, IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinimumWidth = 270;
    public const int MinimumHeight = 480;

    /// <summary>Raylib's own console lines: its warnings and errors.</summary>
    internal const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    /// <summary>A stall (a dragged window, a breakpoint) must not turn into one huge step.</summary>
    public const float MaxFrameDelta = 0.1f;

    private readonly Fonts _fonts;
    private readonly Renderer _renderer;
    private readonly ScreenCapture _capture = new();
    private readonly RaylibAudioDevice _audio;
    private bool _drawing;
    private int? _appliedFrameRate;
    private bool _disposed;

    public RaylibHost(World world, int width = DefaultWidth, int height = DefaultHeight)
        : base(world)
    {
        if (Raylib.IsWindowReady())
            throw new InvalidOperationException("A window is already open; Raylib allows one per process.");
        Raylib.SetTraceLogLevel(TraceLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, world.App.ProductName);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened. Is there a display (DISPLAY)?");
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        // Only closing the window ends the game; Raylib would otherwise quit on Escape.
        Raylib.SetExitKey(KeyboardKey.Null);

        _fonts = Fonts.Load(world.Log);
        _renderer = new Renderer(_fonts, world.Log);
        world.Text = new FontTextMeasurer(_fonts);
        world.ScreenCapture = _capture;
        _audio = RaylibAudioDevice.Open(world.Log);
        world.Audio.Device = _audio;
        FollowWindow();
    }

    /// <summary>The whole window as the last frame of <see cref="RunFrames"/> drew it.</summary>
    public PixelImage? LastFrame { get; private set; }

    /// <summary>Loads the scene and runs frames until the window is closed.</summary>
    public void Run(Action<World> sceneBuilder)
    {
        World.LoadScene(sceneBuilder);
        while (!Raylib.WindowShouldClose())
            Frame(keepPicture: false);
    }

    /// <summary>Runs frames as <see cref="Run"/> does, keeping the last one's picture in <see cref="LastFrame"/>.</summary>
    public void RunFrames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count; i++)
            Frame(keepPicture: i == count - 1);
    }

    /// <summary>Writes <see cref="LastFrame"/> as an RGB PNG.</summary>
    public void SaveScreenshot(string path)
    {
        var picture = LastFrame ?? throw new InvalidOperationException("No frame has been run with RunFrames yet.");
        PngEncoder.Write(path, picture, withAlpha: false);
    }

    /// <summary>
    /// Draws a list as one frame of the window without running the world, and returns what the window showed in
    /// <paramref name="rect"/> (screen pixels, origin bottom-left; the whole window by default).
    /// </summary>
    public PixelImage RenderToImage(DrawList list, PixelRect? rect = null)
    {
        FollowWindow();
        Render(list);
        var picture = _capture.Capture(rect ?? WholeScreen);
        Present();
        return picture;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Present();
        World.Audio.Device = null;
        _audio.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
        World.Text = new EstimatedTextMeasurer();
        World.ScreenCapture = new BlankScreenCapture(Color.Black);
    }

    protected override void ReadPointer()
    {
        var mouse = Raylib.GetMousePosition();
        World.Pointer.Update(new Vector2(mouse.X, World.Screen.Height - mouse.Y), Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.GetMouseWheelMoveV());
    }

    protected override void Render(DrawList list)
    {
        // Straight after the frame's audio step, which has just told the device what changed.
        _audio.Step();
        // A frame run through RunFrame directly is shown when the next one starts drawing.
        Present();
        Raylib.BeginDrawing();
        _drawing = true;
        _renderer.Draw(list, World.Camera, World.Screen);
    }

    private PixelRect WholeScreen => new(0, 0, World.Screen.Width, World.Screen.Height);

    private void Frame(bool keepPicture)
    {
        FollowWindow();
        RunFrame(Math.Min(Raylib.GetFrameTime(), MaxFrameDelta));
        if (keepPicture)
            LastFrame = _capture.Capture(WholeScreen);
        Present();
    }

    /// <summary>Swaps the buffers, waits for the target rate and polls input.</summary>
    private void Present()
    {
        if (!_drawing)
            return;
        _drawing = false;
        Raylib.EndDrawing();
    }

    private void FollowWindow()
    {
        World.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ApplyFrameRate();
    }

    private void ApplyFrameRate()
    {
        var rate = Math.Max(0, World.Time.TargetFrameRate);
        if (rate == _appliedFrameRate)
            return;
        _appliedFrameRate = rate;
        if (rate > 0)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(rate);
        }
        else
        {
            Raylib.SetTargetFPS(0);
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
    }
}
