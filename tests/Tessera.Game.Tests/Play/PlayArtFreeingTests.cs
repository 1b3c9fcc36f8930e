/*
 * Plays the shipped content through the gallery and checks that a picture's play textures are
 * loaded while its screen is shown and unloaded after it closes. The tests click through the real
 * buttons and step the host frame by frame, looking at the draw list after every step. The set of
 * textures is gathered while the screen is open and checked again once it has gone. Stored
 * progress decides whether the gallery offers Play or View, so finished pictures are stored first
 * and the gallery is then rebuilt.
 */
using Tessera.Content.Art;
using Tessera.Engine.Graphics;
using Tessera.Game.Core;
using Tessera.Game.Gallery;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

/// <summary>A picture's play sprites live as long as its play screen, and no frame ever draws one that has been let go.</summary>
[Collection(GameStatics.Name)]
public sealed class PlayArtFreeingTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("tessera-freeing-").FullName;
    private readonly ShippedPlay _play;

    public PlayArtFreeingTests() =>
        _play = new ShippedPlay(ShippedPlay.LoadContent(new TestPlatform(_dataFolder).Services, SteadyFrameTests.ContentCache), _dataFolder);

    public void Dispose()
    {
        GameWorld.ResetStatics();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_zoom_in_play_or_view_and_the_zoom_out_draw_only_loaded_sprites_and_the_closed_screen_s_are_unloaded(bool finished)
    {
        var entry = FirstEntry();
        var art = _play.Content.Art[entry.id];
        if (finished)
            entry = Finish(art);
        Assert.False(art.IsPlayLoaded);

        _play.Host.Click((finished ? entry.btnView : entry.btnPlay).SceneObject);
        RunDrawingOnlyLoaded(seconds: 3);
        var shown = PlaySprites(art);
        Assert.True(art.IsPlayLoaded);
        // Without this the frame checks could pass simply because no play sprite was ever drawn.
        Assert.Contains(_play.Host.DrawList.Quads, q => shown.Contains(q.Texture!));

        _play.Host.Click(ArtManager.Instance.btnExit.SceneObject);
        RunDrawingOnlyLoaded(seconds: 3);

        Assert.False(art.IsPlayLoaded);
        Assert.All(shown, texture => Assert.True(texture.IsUnloaded, $"{texture.Name} is still loaded"));
        // The preview is no part of the play sprites and must outlive the closed screen.
        Assert.False(art.Preview.Texture.IsUnloaded);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_view_closed_by_its_share_sheet_draws_only_loaded_sprites_while_it_goes_and_then_lets_them_go(int showTutorial)
    {
        var art = _play.Content.Art[FirstEntry().id];
        _play.Host.Click(Finish(art).btnView.SceneObject);
        RunDrawingOnlyLoaded(seconds: 3);
        var shown = PlaySprites(art);

        // With the flag at 0 the screen fades out on its own instead of zooming back into the gallery.
        UserBehaviour.Instance.ShowTutorial = showTutorial;
        _play.Host.Click(ArtManager.Instance.btnShare.SceneObject);
        // The sheet has to be up before its Cancel button can be looked up.
        RunDrawingOnlyLoaded(seconds: 0.5);
        _play.Host.Click(_play.World.Find("ShareSheet")!.Find("Card/Cancel")!);
        RunDrawingOnlyLoaded(seconds: 3);

        Assert.False(art.IsPlayLoaded);
        Assert.All(shown, texture => Assert.True(texture.IsUnloaded, $"{texture.Name} is still loaded"));
    }

    /// <summary>Stores the picture as finished and rebuilds the gallery, which then offers View for it.</summary>
    private ItemArt Finish(PictureArt art)
    {
        StoreFinished(art);
        _play.World.RequestReload();
        _play.Host.Run(1);
        var entry = FirstEntry();
        Assert.True(entry.btnView.SceneObject.ActiveInHierarchy);
        return entry;
    }

    private ItemArt FirstEntry() => _play.World.Roots.SelectMany(r => r.GetComponentsInChildren<ItemArt>()).First();

    /// <summary>
    /// Checks after each single step, since a texture drawn for just one frame after its unloading
    /// would be missed by a check at the end. Quads without a texture pass.
    /// </summary>
    private void RunDrawingOnlyLoaded(double seconds)
    {
        var end = _play.World.Time.Time + seconds;
        while (_play.World.Time.Time < end)
        {
            _play.Host.Step();
            Assert.DoesNotContain(_play.Host.DrawList.Quads, q => q.Texture is { IsUnloaded: true });
        }
    }

    /// <summary>
    /// Takes the two whole-picture textures and three for each piece; the set merges any that are
    /// shared. The preview is left out on purpose, as it stays loaded.
    /// </summary>
    private static HashSet<Texture> PlaySprites(PictureArt art) =>
        [art.Normal.Texture, art.Base.Texture, .. art.Pieces.SelectMany(p => new[] { p.Sprite.Texture, p.DropLook.Texture, p.TrayLook.Texture })];

    private static void StoreFinished(PictureArt art)
    {
        var player = UserBehaviour.Instance;
        // The turns are flattened to get the piece count, while the stored turn is the last index.
        // Turns of 3, 2 and 1 pieces would store a fill of 6 and turn 2.
        var pieces = art.Entry.Turns.SelectMany(turn => turn).ToArray();
        foreach (var piece in pieces)
            player.SaveData(art.Entry.Id, PieceName.Of(piece), 1);
        player.SaveFill(art.Entry.Id, pieces.Length);
        player.SaveTurn(art.Entry.Id, art.Entry.Turns.Count - 1);
        player.IsDone(art.Entry.Id, 1);
    }
}
