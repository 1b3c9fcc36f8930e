/*
 * Plays the tutorial from first start to shared picture and checks the coins, the share request
 * and the pixels of the shared board. Content loads on the test's thread, then the world is reset
 * and the scene is built and played on the window's thread. CarryOntoItsPlace places one piece,
 * using ShowInTray to scroll to it first. What the assertions need is returned from the scene
 * body, since the scene is destroyed when that body ends. The recording share sheet links the two
 * halves: Build wires it into the game, the test reads its requests, and Dispose deletes their
 * files.
 */
using System.Numerics;
using Tessera.Content;
using Tessera.Content.Art;
using Tessera.Content.Sounds;
using Tessera.Content.Theming;
using Tessera.Engine.Audio;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Raylib;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Engine.UI;
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Game.Play;
using Tessera.Platform.CloudDocuments;
using Tessera.Platform.Links;
using Tessera.Platform.Sharing;
using Tessera.Platform.SignIn;
using Tessera.Platform.Vibration;

namespace Tessera.Window.Tests;

/// <summary>
/// The tutorial picture from the repository's content, played in the 540 × 960 window through Raylib's own mouse:
/// a first start opens it, every piece is lifted out of the tray and carried onto its place, the win's claim pays
/// 60 coins, and the share captures the board as the screen drew it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialPlayWindowTests(WindowFixture window) : IDisposable
{
    private const float FrameDelta = 1f / 60;

    /// <summary>Shared by test runs, like the game tests' sound cache: the tutorial's art and the sounds are made once.</summary>
    private static readonly string ContentCache = Path.Combine(Path.GetTempPath(), "tessera-window-tests", "cache");

    /// <summary>
    /// A new folder for each test instance, so the player database starts empty and the expected
    /// balance of 60 is the claim alone.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"tessera-window-play-{Guid.NewGuid():N}");
    private readonly RecordingShareSheet _sheet = new();

    /// <summary>
    /// File.Delete ignores a file that is already gone, but Directory.Delete throws on a missing
    /// folder, hence the check for a run that was skipped before the database was made.
    /// </summary>
    public void Dispose()
    {
        foreach (var request in _sheet.Requests)
            File.Delete(request.FilePath);
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [SkippableFact]
    public void The_tutorial_plays_to_its_win_with_the_pointer_pays_the_claim_and_shares_a_picture_showing_every_placed_piece()
    {
        // Checked ahead of the content so that a machine without a display stops here, before any
        // art or sound is made.
        WindowFixture.RequireDisplay();
        var library = ContentLibrary.Load(ContentFolder.Locate(null, AppContext.BaseDirectory, AppContext.BaseDirectory), ContentCache, ArtSizes.Default);
        var art = library.Art.Load(library.Catalogue.Tutorial);
        var sounds = SoundLibrary.Load(ContentCache, new Log());
        // Has to come before RunScene, which calls Build as soon as it loads the scene. Clearing
        // the store removes what earlier runs saved, so the game sees a first start. The returned
        // 0 is there because Run needs a result.
        window.Run(host =>
        {
            SceneContext.World = host.World;
            host.World.Store.DeleteAll();
            return 0;
        });

        var (coins, counter, asked, preview, closed) = window.RunScene(world => Build(world, library.Theme, art, sounds), host =>
        {
            var rated = 0;
            // Registered before play starts, so a rating request at any point counts and a second
            // one fails the check for exactly one.
            EventDispatcher.Instance.RegisterListener(EventID.OnOpenRate, _ => rated++);
            Frames(host, 30);
            var screen = ArtManager.Instance;
            Assert.Equal(art.Entry.Id, screen.id);

            // Pieces go in turn order, because CarryOntoItsPlace requires a piece's target to be
            // open already when its turn comes.
            foreach (var piece in art.Entry.Turns.SelectMany(turn => turn))
                CarryOntoItsPlace(host, screen, piece);
            Frames(host, 110);
            Click(host, screen.rectBottomDone.SceneObject.GetChild(PlayTemplateParts.FooterClaim));
            // The coin counter's label is read after these frames, so the test checks the number
            // on display as well as the stored balance.
            Frames(host, 280);
            var shown = screen.rectTopDone.SceneObject.GetChild(PlayTemplateParts.HeaderCoinDisplay).GetChild(PlayTemplateParts.CoinDisplayCount).RequireComponent<Label>().Text;

            Click(host, screen.btnShare.SceneObject);
            // Asserts that the click made exactly one request and returns it; none or two would
            // fail here.
            var request = Assert.Single(_sheet.Requests);
            Frames(host, 5);
            Click(host, host.World.Find("ShareSheet/Card/Cancel")!);
            Frames(host, 2);
            // The reference to the screen outlives its scene object, so IsAlive can still be asked
            // after the tutorial has closed.
            return (UserBehaviour.Instance.Coin, shown, request, request.Preview!, !screen.IsAlive && rated == 1);
        });

        Assert.Equal(60, coins);
        Assert.Equal("60", counter);
        Assert.Equal(BuildSettings.Defaults.ProductName, asked.Text);
        Assert.True(File.Exists(asked.FilePath));
        Assert.True(closed, "Cancelling the share should close the tutorial and ask for the rating once.");
        // AssertPieceShows derives one scale from the width and uses it for both axes, which holds
        // for a square picture.
        Assert.Equal(preview.Width, preview.Height);
        foreach (var piece in art.Pieces)
            AssertPieceShows(art, piece, preview);
    }

    /// <summary>
    /// At the texels where the piece is opaque and unlike the base beneath it, the captured board shows the piece's
    /// colour: the piece sits in its place rather than the empty base with its faint guide.
    /// </summary>
    private static void AssertPieceShows(PictureArt art, PieceArt piece, PixelImage preview)
    {
        var sprite = piece.Sprite.Texture.Image;
        var board = art.Base.Texture.Image;
        // Picture pixels per art pixel. If the art were 1000 wide and the preview 500, the scale
        // would be 0.5 and art column 101 would be read at (int)(101.5 × 0.5) = 50.
        var scale = (float)preview.Width / art.Size;
        var checkedTexels = 0;
        var matching = 0;
        for (var y = 0; y < sprite.Height; y += 3)
            for (var x = 0; x < sprite.Width; x += 3)
            {
                var texel = sprite.GetPixel(x, y);
                var (px, py) = (piece.Place.X + x, piece.Place.Y + y);
                // Skips see-through texels, whose colour mixes with what lies beneath, and texels
                // close to the base's colour, which would match even with the piece missing.
                if (texel.A < 0.99f || Distance(texel, board.GetPixel(px, py)) < 0.3f)
                    continue;
                checkedTexels++;
                // Adding 0.5 aims at the texel's centre, and Math.Min keeps the last row and
                // column inside the picture.
                var seen = preview.GetPixel(Math.Min(preview.Width - 1, (int)((px + 0.5f) * scale)), Math.Min(preview.Height - 1, (int)((py + 0.5f) * scale)));
                // Half the 0.3 used above: a colour this near the piece is more than 0.15 away
                // from the base, so an empty base cannot count as a match.
                if (Distance(texel, seen) < 0.15f)
                    matching++;
            }
        // Without this check a piece with no usable texel would pass below, since 0 >= 0 × 0.8
        // holds.
        Assert.True(checkedTexels > 0, $"Piece {piece.Id} has no texel unlike the base to look at.");
        Assert.True(matching >= checkedTexels * 0.8, $"Piece {piece.Id}: {matching} of {checkedTexels} texels show it.");
    }

    /// <summary>
    /// The largest difference in any one channel, leaving alpha out: (1, 0.5, 0) and (0.8, 0.6, 0)
    /// are 0.2 apart.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    /// <summary>Swipes the tray a slot's width at a time until the slot shows whole, then lets the tray settle.</summary>
    private static void ShowInTray(RaylibHost host, ArtManager screen, SceneObject slot)
    {
        var camera = host.World.Camera;
        var view = screen.contentScroll.Parent!;
        // The limit turns a tray that does not move into a test failure instead of an endless
        // loop.
        for (var swipes = 0; swipes < 10; swipes++)
        {
            // Both bounds are read afresh on each pass because the last swipe moved the slot. They
            // are in world units, while the drag below is in screen pixels.
            var (shown, at) = (view.WorldBounds, slot.Transform.WorldBounds);
            if (at.X >= shown.X && at.XMax <= shown.XMax)
                return;
            var centre = camera.WorldToScreen(view.Position);
            // Content follows the pointer, so a slot hidden on the left needs a drag to the right,
            // and one hidden on the right a drag to the left.
            var by = new Vector2(at.X < shown.X ? 120 : -120, 0);
            WindowPointer.Drag(host, centre, centre + by, frames: 8, FrameDelta);
            Frames(host, 60);
        }
        Assert.Fail($"The tray did not bring slot {slot.Name} into view.");
    }

    /// <summary>Brings the tray piece into view, presses on it, lifts it straight up and carries it until it hangs over its target, then lets go.</summary>
    private static void CarryOntoItsPlace(RaylibHost host, ArtManager screen, int piece)
    {
        Frames(host, 20);
        // Single throws when no slot, or more than one, matches the piece, so an ambiguous tray
        // fails at once.
        var slot = screen.contentScroll.SceneObject.Children.Single(s => PieceName.Is(s, piece));
        ShowInTray(host, screen, slot);
        var target = screen.drops.Single(d => PieceName.Is(d, piece));
        Assert.True(target.ActiveSelf, $"The target of piece {piece} should be open.");
        var camera = host.World.Camera;
        // Read after ShowInTray, since scrolling moves the slot and an earlier position would
        // press the wrong spot.
        var from = slot.GetChild(PlayTemplateParts.SlotPiece).Transform.Position;
        var lifted = from + new Vector2(0, 0.3f);
        // The pointer stops one world unit below the target because the dragged piece hangs above
        // the pointer.
        var over = target.Transform.Position - new Vector2(0, 1f);

        WindowPointer.MoveTo(host, camera.WorldToScreen(from));
        WindowPointer.SetButton(down: true);
        // The window and its mouse are shared by the tests that follow, so the button is released
        // even if a frame throws.
        try
        {
            Frames(host, 1);
            WindowPointer.MoveTo(host, camera.WorldToScreen(lifted));
            Frames(host, 1);
            // Each step gets its own frame so the drag is seen as movement. At i = 4 the pointer
            // is halfway, and at i = 8 exactly at the end point.
            for (var i = 1; i <= 8; i++)
            {
                WindowPointer.MoveTo(host, camera.WorldToScreen(Vector2.Lerp(lifted, over, i / 8f)));
                Frames(host, 1);
            }
        }
        finally
        {
            WindowPointer.SetButton(down: false);
        }
        // The game needs a frame to notice the release before the filled place can be checked.
        Frames(host, 1);
        Assert.True(screen.fills.Single(f => PieceName.Is(f, piece)).ActiveSelf, $"Piece {piece} should be in its place.");
    }

    private static void Click(RaylibHost host, SceneObject button) => WindowPointer.Click(host, button, FrameDelta);

    private static void Frames(RaylibHost host, int count) => WindowPointer.Frames(host, count);

    /// <summary>The few parts of the game's scene that play needs: a canvas with the main canvas holder, the player data store, the cloud profile, sound and the play services.</summary>
    private void Build(World world, Theme theme, PictureArt tutorial, SoundLibrary sounds)
    {
        var canvas = new SceneObject(world, "Canvas");
        var component = canvas.AddComponent<Canvas>();
        canvas.AddComponent(new CanvasScaler { ReferenceResolution = new(1080, 1920), MatchWidthOrHeight = 1f });
        var play = new SceneObject(world, "CanvasPlay", canvas);
        play.Transform.Stretch();
        play.AddComponent(new CanvasPlay { canvas = component, template_Tutorial = PlayTemplate.Create(tutorial, theme, tutorial: true), haptic = new DesktopHapticFeedback() });

        var game = new SceneObject(world, "Game");
        game.AddComponent(new UserBehaviour
        {
            template_Hand = HintHandTemplate.Create(theme.Asset("hand")),
            template_Coin = CoinTemplate.Create(theme.Asset("coin")),
            spr_BGArt = Enumerable.Range(0, 3).Select(i => theme.Asset($"spr_BGArt_{i}")).ToArray(),
        });
        game.AddComponent(new FirebaseDatabase(SqliteDocumentDatabase.InFolder(_data), new DesktopPlayerAuthentication()));

        var sound = new SceneObject(world, "Sound");
        sound.AddComponent(new SoundManager
        {
            mainAudioSource = new SceneObject(world, "Music", sound).AddComponent(new AudioSource { Loop = true }),
            effectAudioSource = new SceneObject(world, "Effects", sound).AddComponent(new AudioSource()),
            bgClip = sounds.BackgroundClips.ToArray(),
            buttonClip = sounds.ButtonClip,
            winClip = sounds.WinClip,
            coin_fly_effect = sounds.CoinFlyEffect,
        });

        // Created here because the desktop sheet needs the scene's world. It must be set before a
        // share is requested, as Inner is null until then.
        _sheet.Inner = new DesktopShareSheet(world, new SystemLinkOpener(world.Log), new MemoryClipboard());
        // The game receives the recording wrapper, not the desktop sheet itself, so its requests
        // reach both the test and the visible sheet.
        new SceneObject(world, "PlayServices").AddComponent(new PlayServices(_sheet, BuildSettings.Defaults));
    }

    /// <summary>The desktop sheet, with every request it was given.</summary>
    private sealed class RecordingShareSheet : IShareSheet
    {
        public IShareSheet Inner { get; set; } = null!;
        public List<ShareRequest> Requests { get; } = new();

        public void Show(ShareRequest request, Action<ShareResult, string?> onResult)
        {
            // Recorded before forwarding, so Dispose still knows the file to delete if showing the
            // sheet throws.
            Requests.Add(request);
            Inner.Show(request, onResult);
        }
    }
}
