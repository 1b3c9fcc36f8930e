using System.Diagnostics;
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
/// Frames run at the target rate while anything moves; a frame that changes nothing is not drawn, and when nothing
/// is due the host sleeps until input, a main-thread post or the next timer.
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

    /// <summary>The longest sleep without a frame; a safety net should the display's wake ever be missed.</summary>
    private const double LongestSleep = 1.0;

    /// <summary>How often a sleeping host still feeds the audio streams (each holds about 0.19 s).</summary>
    private const double AudioFeedInterval = 0.05;

    private const int FallbackRefreshRate = 60;

    private readonly Fonts _fonts;
    private readonly Renderer _renderer;
    private readonly ScreenCapture _capture;
    private readonly RaylibAudioDevice _audio;
    private readonly WindowWait _wait;
    private readonly ButtonLatch _button = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrameAt = double.NaN;
    private double _plannedSleep;
    private bool _drawing;
    private bool _vsync;
    private bool _wasMinimized;
    private bool _wasFocused;
    private bool _disposed;

    /// <summary>Whether a host has the process's one window.</summary>
    private static bool _hosted;

    /// <param name="font">A font lookup started earlier (see <see cref="Fonts.FindAsync"/>), so the window need not wait for it.</param>
    /// <param name="audio">The audio device's opening, started earlier (see <see cref="RaylibAudioDevice.BeginOpen"/>).</param>
    public RaylibHost(World world, int width = DefaultWidth, int height = DefaultHeight, Task<FontFile>? font = null, Task? audio = null)
        : base(world)
    {
        if (_hosted)
            throw new InvalidOperationException("A window is already open; Raylib allows one per process.");
        if (Raylib.IsWindowReady())
            Raylib.SetWindowTitle(world.App.ProductName);
        else
            OpenWindow(world.App.ProductName, width, height);
        _hosted = true;
        _wait = WindowWait.Open(world.Log);

        _fonts = Fonts.Load(world.Log, font);
        _renderer = new Renderer(_fonts, world.Log);
        _capture = new ScreenCapture(EnsureDrawn);
        world.Text = new FontTextMeasurer(_fonts);
        world.ScreenCapture = _capture;
        _audio = RaylibAudioDevice.Open(world.Log, audio);
        world.Audio.Device = _audio;
        _wasFocused = Raylib.IsWindowFocused();
        if (!MouseButtonHook.Attach(_button))
            world.Log.Warning("The mouse button is read once a frame; a click shorter than a frame may be missed.");
        FollowWindow();
    }

    /// <summary>
    /// Opens the window ahead of its host, so that the rest of a start (settings, the player's store) can run on other
    /// threads while the window and its drawing context come up; the next host made takes the window over.
    /// </summary>
    public static void OpenWindow(string title, int width = DefaultWidth, int height = DefaultHeight)
    {
        if (Raylib.IsWindowReady())
            throw new InvalidOperationException("A window is already open; Raylib allows one per process.");
        Raylib.SetTraceLogLevel(TraceLevel);
        // No multisampling: what is drawn is textured quads whose edges are soft inside their textures.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened. Is there a display (DISPLAY)?");
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        // Only closing the window ends the game; Raylib would otherwise quit on Escape.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces its frames itself; Raylib's own wait ends in a busy loop.
        Raylib.SetTargetFPS(0);
    }

    /// <summary>Closes a window that <see cref="OpenWindow"/> opened and no host took over.</summary>
    public static void CloseWindow()
    {
        if (!_hosted && Raylib.IsWindowReady())
            Raylib.CloseWindow();
    }

    /// <summary>Raised each time a drawn frame has been shown in the window.</summary>
    public event Action? Presented;

    /// <summary>The whole window as the last frame of <see cref="RunFrames"/> drew it.</summary>
    public PixelImage? LastFrame { get; private set; }

    /// <summary>Loads the scene and runs frames until the window is closed, sleeping while nothing is due.</summary>
    public void Run(Action<World> sceneBuilder)
    {
        World.LoadScene(sceneBuilder);
        while (!Raylib.WindowShouldClose())
            Frame(keepPicture: false, mayIdle: true);
    }

    /// <summary>
    /// Runs frames as <see cref="Run"/> does, one after another at the target rate without idling, keeping the last
    /// one's picture (drawn whether or not it changed) in <see cref="LastFrame"/>.
    /// </summary>
    public void RunFrames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count; i++)
            Frame(keepPicture: i == count - 1, mayIdle: false);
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
        World.MainThread.Posted -= Wake;
        World.Audio.Device = null;
        _audio.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        _wait.Dispose();
        MouseButtonHook.Detach(_button);
        Raylib.CloseWindow();
        _hosted = false;
        World.Text = new EstimatedTextMeasurer();
        World.ScreenCapture = new BlankScreenCapture(Color.Black);
    }

    protected override void ReadPointer()
    {
        var mouse = Raylib.GetMousePosition();
        World.Pointer.Update(new Vector2(mouse.X, World.Screen.Height - mouse.Y), _button.Read(Raylib.IsMouseButtonDown(MouseButton.Left)),
            Raylib.GetMouseWheelMoveV());
    }

    protected override void Render(DrawList list)
    {
        // A frame run through RunFrame directly is shown when the next one starts drawing.
        Present();
        Raylib.BeginDrawing();
        _drawing = true;
        _renderer.Draw(list, World.Camera, World.Screen);
    }

    protected override void StepAudioDevice() => _audio.Step();

    protected override void Wake() => _wait.Wake();

    private PixelRect WholeScreen => new(0, 0, World.Screen.Width, World.Screen.Height);

    private double Now => _clock.Elapsed.TotalSeconds;

    private void Frame(bool keepPicture, bool mayIdle)
    {
        if (WaitForFrame(mayIdle) == WakeReason.Exposed)
            RequestRedraw();
        Raylib.PollInputEvents();
        FollowWindow();
        var now = Now;
        var delta = double.IsNaN(_lastFrameAt) ? 0 : now - _lastFrameAt;
        _lastFrameAt = now;
        // A planned sleep is game time passing; only time beyond it counts as a stall.
        RunFrame((float)Math.Min(delta, _plannedSleep + MaxFrameDelta));
        if (keepPicture)
        {
            EnsureDrawn();
            LastFrame = _capture.Capture(WholeScreen);
        }
        Present();
    }

    /// <summary>
    /// Sleeps until the next frame should run: one frame period after the last, or, when idling is allowed and
    /// nothing is due, until the world's next due time, input or a main-thread post. Audio streams are fed meanwhile.
    /// </summary>
    private WakeReason WaitForFrame(bool mayIdle)
    {
        _plannedSleep = 0;
        if (double.IsNaN(_lastFrameAt))
            return WakeReason.Time;
        var earliest = _lastFrameAt + 1.0 / FrameRate;
        var due = mayIdle ? _lastFrameAt + SecondsUntilNextFrame() : earliest;
        if (due <= earliest)
        {
            WindowWait.Sleep(earliest - Now);
            return WakeReason.Time;
        }
        _plannedSleep = Math.Min(due, _lastFrameAt + LongestSleep) - _lastFrameAt;
        var wakeAt = _lastFrameAt + _plannedSleep;
        while (true)
        {
            var left = wakeAt - Now;
            if (left <= 0)
                return WakeReason.Time;
            var streaming = _audio.PlaybackCount > 0;
            var reason = _wait.Wait(streaming ? Math.Min(left, AudioFeedInterval) : left);
            if (reason != WakeReason.Time)
            {
                // Woken early: the sleep so far is the time this frame moves on by.
                _plannedSleep = Math.Max(Now, earliest) - _lastFrameAt;
                WindowWait.Sleep(earliest - Now);
                return reason;
            }
            if (streaming)
                _audio.Step();
        }
    }

    private int FrameRate
    {
        get
        {
            if (!_vsync)
                return World.Time.TargetFrameRate;
            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            return refresh > 0 ? refresh : FallbackRefreshRate;
        }
    }

    /// <summary>Swaps the buffers of a drawn frame.</summary>
    private void Present()
    {
        if (!_drawing)
            return;
        _drawing = false;
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Presented?.Invoke();
    }

    private void FollowWindow()
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width != World.Screen.Width || height != World.Screen.Height)
            RequestRedraw();
        World.Screen.Resize(width, height);
        var minimized = Raylib.IsWindowMinimized();
        var focused = Raylib.IsWindowFocused();
        if ((_wasMinimized && !minimized) || (focused && !_wasFocused))
            RequestRedraw();
        (_wasMinimized, _wasFocused) = (minimized, focused);
        ApplyVsync();
    }

    /// <summary>A target rate of 0 or less leaves the pace to the display's vertical sync.</summary>
    private void ApplyVsync()
    {
        var vsync = World.Time.TargetFrameRate <= 0;
        if (vsync == _vsync)
            return;
        _vsync = vsync;
        if (vsync)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}
