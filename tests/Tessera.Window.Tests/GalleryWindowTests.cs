/*
 * Plays one continuous session through the gallery, the shop and the buy dialog, with each step
 * starting from the state the last one left. Store values are set before the scene is built, then
 * clicks and frames alternate, and checks combine object state with colours sampled from captured
 * frames. Positions come from the scene's camera wherever possible, so the samples follow the
 * layout. The order matters: the shop and dialog captures are compared with each other, and the
 * purchase must come before the last look at the gallery.
 */
using Tessera.Engine.Graphics;
using Tessera.Engine.Raylib;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Gallery;
using Tessera.Game.Play;
using Tessera.Game.Scene;
using static Tessera.Window.Tests.ScreenSketch;

namespace Tessera.Window.Tests;

/// <summary>
/// The game's scene from the repository's content in the 540 × 960 window (half a pixel a canvas unit), with the
/// tutorial done, the harbour finished once and 500 coins, played with Raylib's own mouse: a picture opened from the
/// gallery and left, the shop, the buy dialog for the fruit bowl, and the bought picture found in the gallery. The
/// pictures it checks are saved beside the tests to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryWindowTests(WindowFixture window) : IDisposable
{
    private const int Harbour = 1;
    /// <summary>
    /// Serves both as the index into the loaded art and as the id that the shop entry and the
    /// bought gallery entry must carry.
    /// </summary>
    private const int FruitBowl = 4;
    /// <summary>
    /// The colour difference allowed when a drawn pixel is compared with an expected colour, since
    /// scaling blends texels.
    /// </summary>
    private const float Tolerance = 0.08f;

    private readonly RepositoryContent _content = new();

    public void Dispose() => _content.Dispose();

    [SkippableFact]
    public async Task A_picture_opens_from_the_gallery_and_one_bought_in_the_shop_is_found_centred_in_the_gallery()
    {
        WindowFixture.RequireDisplay();
        var content = await _content.LoadAsync();
        var fruitBowl = content.Art[FruitBowl].Normal;
        var highlight = Color.FromHex("#D7EEF2");
        window.Run(host =>
        {
            SceneContext.World = host.World;
            var store = host.World.Store;
            // Emptied first, so that coins, purchases or progress left by another test cannot
            // change the coin sum or the gallery's entries.
            store.DeleteAll();
            store.SetInt(StoreKeys.Tutorial, 1);
            store.SetInt(StoreKeys.Coin, 500);
            store.SetInt(StoreKeys.IsDone(Harbour), 1);
            store.SetInt(StoreKeys.AmountDone(Harbour), 1);
            return true;
        });

        window.RunScene(GameScene.Builder(content), host =>
        {
            var camera = host.World.Camera;
            // The frame counts throughout give the screen time to settle before positions are read
            // or pixels sampled; too few would catch it in mid-change.
            WindowPointer.Frames(host, 80);
            var gallery = UIArtManager.Instance;
            var entries = gallery.contentChild.Select(c => c.SceneObject.RequireComponent<ItemArt>()).ToArray();
            var tabs = host.World.FindComponent<UITabBarHandleClick>()!;
            var shown = Capture(host, "gallery");
            Assert.True(MostSaturated(shown, camera.WorldToScreen(entries[0].imgPanel.Transform.Position)) > 0.15f, "The finished harbour should be in colour in the centre.");
            // With a reach of 25 the samples run from x 481 to 529, inside the 540-pixel window;
            // the default reach of 80 would go past its right edge.
            Assert.True(MostSaturated(shown, new(505, camera.WorldToScreen(entries[1].imgPanel.Transform.Position).Y), 25) < 0.03f,
                "The cat, never finished, should peek in grey at the right edge.");
            AssertSelected(shown, camera, tabs, tabs.btnArt, highlight);

            WindowPointer.Click(host, entries[0].btnPlay.SceneObject);
            WindowPointer.Frames(host, 40);
            // Checked partway through opening, before the further frames after which the picture's
            // own screen is expected.
            Assert.NotNull(CanvasPlay.Instance.SceneObject.GetComponentInChildren<ItemCache>());
            WindowPointer.Frames(host, 60);
            var screen = ArtManager.Instance!;
            Assert.Equal(Harbour, screen.id);
            WindowPointer.Click(host, screen.btnExit.SceneObject);
            WindowPointer.Frames(host, 120);
            // Leaving must destroy the picture's screen, not merely hide it, and bring the tab bar
            // back.
            Assert.False(screen.IsAlive);
            Assert.True(tabs.SceneObject.ActiveSelf);

            WindowPointer.Click(host, tabs.btnShop.SceneObject);
            WindowPointer.Frames(host, 30);
            var shop = host.World.FindComponent<UIShop>()!;
            var entry = shop.transContent.SceneObject.Children.Select(c => c.RequireComponent<ItemShop>()).Single(e => e.id == FruitBowl);
            var shopShown = Capture(host, "shop");
            Assert.Equal(" 100", entry.txtPrice.Text);
            Near(CentreOf(fruitBowl), Under(shopShown, camera, entry.img.SceneObject), Tolerance);
            AssertSelected(shopShown, camera, tabs, tabs.btnShop, highlight);

            WindowPointer.Click(host, entry.btnBuy.SceneObject);
            WindowPointer.Frames(host, 40);
            var dialog = host.World.FindComponent<PanelBuyItem>()!;
            var offered = Capture(host, "dialog");
            // The same pixel near the left edge is compared in both captures, and has to lose more
            // than a quarter of its luminance.
            Assert.True(Luminance(At(offered, 5, 300)) < 0.75f * Luminance(At(shopShown, 5, 300)), "The backdrop should darken the shop.");
            Near(CentreOf(fruitBowl), Under(offered, camera, dialog.imgItem.SceneObject), Tolerance);
            var button = Under(offered, camera, dialog.btnBuy.SceneObject, dx: -160);
            Assert.True(button.G > button.R + 0.1f && button.G > button.B + 0.1f, $"The buy button should be green, not {button}.");

            WindowPointer.Click(host, dialog.btnBuy.SceneObject);
            // The price of 100 is taken from the 500 coins by the click itself, before any further
            // frames are run here.
            Assert.Equal(400, UserBehaviour.Instance.Coin);
            WindowPointer.Frames(host, 10);
            // The same button is clicked a second time; after it the gallery tab is expected to be
            // current, with the bought picture in view.
            WindowPointer.Click(host, dialog.btnBuy.SceneObject);
            WindowPointer.Frames(host, 90);
            var found = Capture(host, "found");
            // Read from the list again, because the entries taken at the start were copied before
            // the purchase; the bought picture stands last.
            var bought = gallery.contentChild[^1].SceneObject.RequireComponent<ItemArt>();
            Assert.Equal(FruitBowl, bought.id);
            Assert.Equal(1, tabs.index);
            // The window is 540 pixels wide, so its centre is 270, with one pixel allowed either
            // way.
            Assert.InRange(camera.WorldToScreen(bought.Transform.Position).X, 269, 271);
            Assert.True(MostSaturated(found, camera.WorldToScreen(bought.imgPanel.Transform.Position)) < 0.03f, "The bought picture, not yet finished, should be centred in grey.");
            Assert.False(host.World.Find("CanvasNotification/BusyImage")!.ActiveSelf);
            return true;
        });
    }

    /// <summary>The selected tab stands on its tinted plate; the others have none.</summary>
    private static void AssertSelected(PixelImage picture, Camera camera, UITabBarHandleClick tabs, Button selected, Color highlight)
    {
        foreach (var tab in new[] { tabs.btnShop, tabs.btnArt, tabs.btnSetting })
        {
            var plate = Under(picture, camera, tab.SceneObject, dx: -45, dy: -8);
            // Tests both directions: the selected tab must match the highlight, and each of the
            // other two must differ from it.
            Assert.Equal(tab == selected, IsNear(highlight, plate, Tolerance));
        }
    }

    /// <summary>The most colourful of a grid of pixels around a point: low only where all of a picture is grey.</summary>
    private static float MostSaturated(PixelImage picture, System.Numerics.Vector2 centre, int reach = 80)
    {
        // Nine by nine points are sampled, four steps to each side. A reach of 80 gives steps of
        // 20; 25 gives 6 by whole division, so it really reaches 24. Taking the maximum means one
        // coloured point is enough to fail a check for grey.
        var step = reach / 4;
        return Enumerable.Range(-4, 9).SelectMany(i => Enumerable.Range(-4, 9).Select(j => At(picture, (int)centre.X + i * step, (int)centre.Y + j * step)))
            .Max(Saturation);
    }

    /// <summary>The picture's centre, averaged over a few texels as the scaled-down drawing blends them.</summary>
    private static Color CentreOf(Sprite sprite)
    {
        var image = sprite.Texture.Image;
        // Averages a block of 5 by 5 texels, each channel on its own; a picture smaller than that
        // would be read outside its bounds.
        var texels = Enumerable.Range(-2, 5).SelectMany(dy => Enumerable.Range(-2, 5).Select(dx => image.GetPixel(image.Width / 2 + dx, image.Height / 2 + dy))).ToArray();
        return new Color(texels.Average(t => t.R), texels.Average(t => t.G), texels.Average(t => t.B));
    }

    private static PixelImage Capture(RaylibHost host, string name)
    {
        var picture = CaptureFrame(host, CanvasPlay.Instance, WindowPointer.FrameDelta);
        PngEncoder.Write(Path.Combine(AppContext.BaseDirectory, $"gallery-{name}.png"), picture, withAlpha: false);
        return picture;
    }
}
