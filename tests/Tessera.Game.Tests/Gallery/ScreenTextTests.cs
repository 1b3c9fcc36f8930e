/*
 * Checks that no visible text overflows its box, from a wide window to a very small one. The test
 * visits the three tabs, the library and the purchase dialog in turn, waits for each to settle and
 * measures all labels shown at that moment.
 */
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Gallery;

[Collection(GameStatics.Name)]
public sealed class ScreenTextTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(540, 1500)]
    [InlineData(270, 480)]
    [InlineData(400, 1400)]
    public void Every_text_of_the_main_screens_and_their_pop_ups_fits_its_box_at_any_window_size(int width, int height)
    {
        // The size and the long names are set before the first frame, so the screens are laid out
        // with them from the start.
        using var scene = new GalleryScene(pictures: 4, owned: 2, coins: 1_234_567, beforeStart: s =>
        {
            s.World.Screen.Resize(width, height);
            s.Player.dataShops[0].nameDisplay = "The Lighthouse at the End of the Long Night";
            s.Player.dataShops[3].nameDisplay = "A Very Long Name for a Small Picture of a Harbour";
        });
        // The gallery comes last because the library button pressed after the loop belongs to it.
        var screens = new[] { 0, 2, 1 };

        foreach (var tab in screens)
        {
            scene.PressTab(tab);
            scene.Host.Run(0.5);
            AssertFits(scene);
        }
        scene.Press(scene.Gallery.btnLibrary);
        scene.Host.Run(0.6);
        AssertFits(scene);
        scene.Library.ExitPanel();
        // Posting the event opens the dialog without a purchase button having to be in reach of
        // the pointer.
        EventDispatcher.Instance.PostEvent(EventID.BuyItemInShop, new MsgBuyItemShop(_ => { }, scene.Player.dataShops[3].nameDisplay, LevelArt.Hard, scene.Player.dataShops[3].imgNormal, 14));
        scene.Host.Run(0.6);
        AssertFits(scene);
    }

    private static void AssertFits(GalleryScene scene)
    {
        var measurer = scene.World.Text;
        // Hidden and empty labels are left out, and the check below keeps an empty list from
        // passing as a success.
        var labels = scene.World.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<Label>()).OfType<Label>().Where(l => l.Text.Length > 0).ToList();
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            // Measures at the size the label is really drawn with, so a label that shrinks its
            // text fails only if that is still not enough.
            var size = TextLayout.DrawnFontSize(label, measurer);
            Assert.True(TextLayout.Fits(label.Text, size, label.Transform.Rect, label.Wrap, measurer),
                $"'{label.Text}' of {label.SceneObject.Path} does not fit its {label.Transform.Rect.Width:0} × {label.Transform.Rect.Height:0} box even at {size:0.#}.");
        }
    }
}
