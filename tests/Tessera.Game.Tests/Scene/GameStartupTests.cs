/*
 * Drives the boot scene in a headless world whose content load is a task the tests complete
 * themselves, so progress, success and failure happen at chosen frames. The constructor gives the
 * loader that pending task and loads the scene; a test then moves the load on, steps the host and
 * reads the outcome, the root names, the bar and the caption. A change to the load is looked for
 * only after a step, so the order is change, step, assert. xUnit builds a new instance for each
 * case, so the task, outcome and world start fresh.
 */
using Tessera.Content;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Scene;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Scene;

/// <summary>The boot scene over a load the test completes by hand.</summary>
[Collection(GameStatics.Name)]
public sealed class GameStartupTests : IDisposable
{
    private readonly GameWorld _game = new(loadScene: false);
    private readonly TaskCompletionSource<GameSceneContent> _load = new();
    private readonly StartupOutcome _outcome = new();
    private readonly GameContentLoading _loading;

    public GameStartupTests()
    {
        _loading = new GameContentLoading(_ => _load.Task);
        _game.World.LoadScene(BootScene.Builder(_loading, _outcome, "Tessera"));
    }

    public void Dispose() => _game.Dispose();

    private string[] RootNames => _game.World.Roots.Select(r => r.Name).ToArray();

    /// <summary>
    /// The right anchor of the fill is the fraction shown: an advance to 0.4 puts it at 0.4 of the
    /// track.
    /// </summary>
    private float BarShown => _game.World.Find("Boot/UILoading/Track/Fill")!.Transform.AnchorMax.X;

    private string Caption => _game.World.Find("Boot/UILoading/Caption")!.RequireComponent<Label>().Text;

    [Fact]
    public void The_bar_follows_the_load_and_the_game_s_scene_takes_over_once_the_content_is_in()
    {
        _game.Host.Step();
        Assert.Equal(0f, BarShown);
        _loading.Advance(0.4);
        _game.Host.Step();
        Assert.Equal(0.4f, BarShown, 0.001f);
        Assert.Equal(StartupStage.Loading, _outcome.Stage);
        Assert.Equal(["Boot"], RootNames);

        // Completed before the step, so that one frame has to both notice the content and swap the
        // scenes.
        _load.SetResult(FixtureContent.Create(_game.Platform.Services));
        _game.Host.Step();

        Assert.Equal(StartupStage.Started, _outcome.Stage);
        Assert.DoesNotContain("Boot", RootNames);
        Assert.Contains("MainCanvas", RootNames);
        var canvasMain = _game.World.Find("MainCanvas/CanvasMain")!;
        // The canvas is still inactive after this frame and active after the next, so the two
        // steps can't be merged.
        _game.Host.Step();
        Assert.False(canvasMain.ActiveSelf);
        _game.Host.Step();
        Assert.True(canvasMain.ActiveSelf);
    }

    [Theory]
    [InlineData("content")]
    [InlineData("scene")]
    [InlineData("store")]
    public void Content_that_fails_to_load_or_to_build_the_scene_or_an_unusable_store_stops_the_start_and_is_shown(string failing)
    {
        string reason;
        if (failing is "content" or "store")
        {
            Exception failure = failing == "content"
                ? new ContentException("catalogue.json", "pictures[2] names art 'pictures/kite.svg', which does not exist")
                : new StoreUnavailableException("Another program holds your saved progress, '/data/tessera.db', locked.");
            _load.SetException(failure);
            reason = failure.Message;
        }
        else
        {
            // Here the load itself succeeds; the theme without 'toast' makes the scene build fail
            // instead.
            _load.SetResult(FixtureContent.Create(_game.Platform.Services, theme: FixtureContent.ThemeWithout("toast")));
            reason = "'toast'";
        }

        // Several frames run, so an error logged again on each frame would break the single-line
        // check below.
        _game.Host.Step(3);

        Assert.Equal(StartupStage.Failed, _outcome.Stage);
        Assert.Contains(reason, _outcome.Failure);
        var error = Assert.Single(_game.World.Log.Lines, line => line.Level == Engine.Diagnostics.LogLevel.Error);
        Assert.Contains(reason, error.Text);
        Assert.Equal(["Boot"], RootNames);
        Assert.StartsWith("Tessera could not start.", Caption);
        Assert.Contains(reason, Caption);
        Assert.False(_game.World.Find("Boot/UILoading/Track")!.ActiveSelf);
    }
}
