using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Raylib;

namespace Tessera.Window.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}

/// <summary>
/// Owns the test process's one window and the thread it lives on: Raylib's GL context belongs to the thread that
/// opened the window, while xUnit may run each test on a different thread. Tests hand their work to
/// <see cref="Run{T}"/>, which opens the window on first use.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private const string RequireVariable = "TESSERA_REQUIRE_WINDOW";

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private RaylibHost? _host;

    public WindowFixture()
    {
        _thread = new Thread(() =>
        {
            foreach (var work in _work.GetConsumingEnumerable())
                work();
        })
        {
            IsBackground = true,
            Name = "Window",
        };
        _thread.Start();
    }

    /// <summary>The log of the window's world, shared by all window tests.</summary>
    public Log Log { get; } = new();

    /// <summary>
    /// Runs <paramref name="body"/> on the window's thread. Without a display the calling test is skipped, or fails
    /// when <c>TESSERA_REQUIRE_WINDOW=1</c> (as on CI, where a skipped window test would hide a broken backend).
    /// </summary>
    public T Run<T>(Func<RaylibHost, T> body)
    {
        RequireDisplay();
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                _host ??= new RaylibHost(new World(new WorldServices { Log = Log }));
                result = body(_host);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    /// <summary>
    /// Loads a scene into the window's world, runs <paramref name="body"/> and then destroys the scene again, so the
    /// next test starts from an empty world.
    /// </summary>
    public T RunScene<T>(Action<World> sceneBuilder, Func<RaylibHost, T> body) => Run(host =>
    {
        host.World.LoadScene(sceneBuilder);
        try
        {
            return body(host);
        }
        finally
        {
            foreach (var root in host.World.Roots.ToArray())
                host.World.Destroy(root);
            host.RunFrames(1);
        }
    });

    public void Dispose()
    {
        _work.Add(() => _host?.Dispose());
        _work.CompleteAdding();
        _thread.Join();
    }

    /// <summary>Skips the calling test without a display, or fails it when a window is required.</summary>
    public static void RequireDisplay()
    {
        if (DisplayCheck.Problem() is not { } problem)
            return;
        if (Environment.GetEnvironmentVariable(RequireVariable) == "1")
            Assert.Fail($"{RequireVariable}=1: {problem}");
        Skip.If(true, problem);
    }
}
