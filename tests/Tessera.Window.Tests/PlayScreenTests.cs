using System.Numerics;
using Tessera.Content;
using Tessera.Content.Art;
using Tessera.Engine.Audio;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Raylib;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Play;
using static Tessera.Window.Tests.ScreenSketch;

namespace Tessera.Window.Tests;

/// <summary>
/// The shipped harbour picture played half way and drawn in the window: pieces 1 to 3 placed, turn 2 open (targets
/// 4 and 5), and piece 4 lifted out of the tray on its way to its target. The 540 × 960 window shows the 1080 × 1920
/// canvas at half size, so the 1000-unit board is 500 pixels square. The frame is kept as play-screen.png in the
/// test's output folder for a look by eye.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayScreenTests(WindowFixture window)
{
    private const float FrameDelta = 1f / 60;
    private const int Harbour = 1;
    private static readonly int[] Placed = [1, 2, 3];

    private static readonly Lazy<(ContentLibrary Content, PictureArt Harbour, PictureArt Tutorial)> Content = new(() =>
    {
        var content = LoadContent();
        var catalogue = content.Catalogue;
        return (content, content.Art.Load(catalogue.FindById(Harbour)!), content.Art.Load(catalogue.Tutorial));
    });

    private static ContentLibrary LoadContent() =>
        ContentLibrary.Load(ContentFolder.Locate(), Path.Combine(Path.GetTempPath(), "tessera-window-tests-cache"), ArtSizes.Default);

    public static string ScreenshotPath => Path.Combine(AppContext.BaseDirectory, "play-screen.png");

    [SkippableFact]
    public void A_picture_mid_play_shows_its_placed_pieces_in_colour_its_open_targets_and_a_lifted_piece_over_the_board()
    {
        WindowFixture.RequireDisplay();
        var (content, harbour, tutorial) = Content.Value;
        var (picture, lifted, board) = window.RunScene(world => Build(world, content, harbour, tutorial), host =>
        {
            try
            {
                return Play(host);
            }
            finally
            {
                SceneContext.World = null;
                host.World.Store.DeleteAll();
            }
        });
        PngEncoder.Write(ScreenshotPath, picture, withAlpha: false);

        // A drawn texture keeps its pixels on the GPU only, so the expected colours come from a load of their own.
        var expected = LoadContent();
        var whole = expected.Art.Load(expected.Catalogue.FindById(Harbour)!).Normal.Texture.Image;
        var wrong = new List<string>();
        foreach (var id in Placed)
        {
            var centre = harbour.Piece(id).Centre;
            var colour = whole.GetPixel((int)centre.X, (int)centre.Y);
            var seen = At(picture, (int)(board.X + centre.X / 2), (int)(board.Y - centre.Y / 2));
            if (!IsNear(colour, seen, 12 / 255f))
                wrong.Add($"placed piece {id}: expected {colour}, saw {seen}");
        }
        var liftedSeen = At(picture, (int)lifted.X, (int)lifted.Y);
        var backdrop = expected.Theme.Asset("spr_BGArt_0").Texture.Image.GetPixel(540, 1920 - (int)(lifted.Y * 2));
        if (IsNear(backdrop, liftedSeen, 12 / 255f))
            wrong.Add($"the lifted piece at {lifted} is not drawn over the backdrop ({liftedSeen})");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong) + $"\nSee {ScreenshotPath}.");
    }

    /// <summary>Opens the picture mid-play, lifts piece 4 and carries it part of the way; the frame, the lifted piece and the board's top-left corner, in pixels.</summary>
    private static (PixelImage Picture, Vector2 Lifted, Vector2 Board) Play(RaylibHost host)
    {
        var world = host.World;
        var player = UserBehaviour.Instance;
        foreach (var id in Placed)
            player.SaveData(Harbour, id.ToString(), 1);
        player.SaveTurn(Harbour, 2);
        player.SaveFill(Harbour, Placed.Length);
        var root = world.Instantiate(player.ObjArt(Harbour)!, CanvasPlay.Instance.SceneObject);
        host.RunFrames(40);

        var screen = root.GetComponentInChildren<ArtManager>()!;
        var piece = screen.contentScroll.SceneObject.Children.Single(s => s.Name == "4").GetChild(PlayTemplateParts.SlotPiece);
        var target = screen.drops.Single(d => d.Name == "4").Transform.Position;
        var from = world.Camera.WorldToScreen(piece.Transform.Position);
        var to = world.Camera.WorldToScreen(Vector2.Lerp(piece.Transform.Position, target - new Vector2(0, 1), 0.55f));
        WindowPointer.MoveTo(host, from);
        WindowPointer.SetButton(down: true);
        try
        {
            host.RunFrame(FrameDelta);
            for (var i = 1; i <= 20; i++)
            {
                WindowPointer.MoveTo(host, Vector2.Lerp(from, to, i / 20f));
                host.RunFrame(FrameDelta);
            }
            host.RunFrames(20);
            var lifted = world.Camera.WorldToScreen(piece.Transform.Position);
            var corners = screen.Transform.GetWorldCorners();
            var board = world.Camera.WorldToScreen(corners[1]);
            return (CaptureFrame(host, screen, FrameDelta), lifted, board);
        }
        finally
        {
            WindowPointer.SetButton(down: false);
            host.RunFrame(FrameDelta);
        }
    }

    /// <summary>The player data store with the harbour picture, the sound manager and the main canvas with its holder.</summary>
    private static void Build(World world, ContentLibrary content, PictureArt harbour, PictureArt tutorial)
    {
        SceneContext.World = world;
        world.Store.SetInt(StoreKeys.Tutorial, 1);
        var theme = content.Theme;
        var entry = harbour.Entry;
        var game = new SceneObject(world, "Game");
        var player = game.AddComponent(new UserBehaviour
        {
            dataShops = [new DataShop { id = entry.Id, name = entry.Name, nameDisplay = entry.NameDisplay, imgNormal = harbour.Normal, owned = true }],
            spr_BGArt = [theme.Asset("spr_BGArt_0"), theme.Asset("spr_BGArt_1"), theme.Asset("spr_BGArt_2")],
        });
        var silence = new AudioClip("silence", new float[800], 8000);
        game.AddComponent(new SoundManager
        {
            mainAudioSource = new SceneObject(world, "Music", game).AddComponent<AudioSource>(),
            effectAudioSource = new SceneObject(world, "Effects", game).AddComponent<AudioSource>(),
            bgClip = [silence],
            buttonClip = silence,
            winClip = silence,
            coin_fly_effect = silence,
        });

        var canvas = new SceneObject(world, "Canvas");
        var main = canvas.AddComponent<Canvas>();
        canvas.AddComponent(new CanvasScaler { ReferenceResolution = new(1080, 1920), MatchWidthOrHeight = 1f });
        var holder = new SceneObject(world, "Play", canvas);
        holder.Transform.Stretch();
        var canvasPlay = holder.AddComponent(new CanvasPlay { canvas = main });
        PlayTemplates.Assign(player, canvasPlay, [harbour], tutorial, theme);
    }
}
