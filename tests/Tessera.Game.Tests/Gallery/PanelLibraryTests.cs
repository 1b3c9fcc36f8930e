/*
 * Checks the library panel that lists the owned pictures and leads back to them in the gallery.
 * The list is filled at each opening, so the tests open it through its button, wait for the slide
 * to end and then read the entries under its content. Pressing an entry closes the panel and
 * scrolls the strip.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Game.Core;
using Tessera.Game.Gallery;

namespace Tessera.Game.Tests.Gallery;

[Collection(GameStatics.Name)]
public sealed class PanelLibraryTests
{
    /// <summary>Pictures 11 to 15; 11 and 12 owned from the start, 14 bought since, 11 done.</summary>
    private static GalleryScene Scene() => new(pictures: 5, owned: 2, bought: [14], done: [11]);

    private static ItemLibrary[] Listed(GalleryScene scene) =>
        scene.Library.transContent.SceneObject.Children.Select(c => c.RequireComponent<ItemLibrary>()).ToArray();

    private static void Open(GalleryScene scene)
    {
        scene.Press(scene.Gallery.btnLibrary);
        scene.Host.Run(0.6);
    }

    [Fact]
    public void Each_opening_lists_the_owned_pictures_once_in_catalogue_order_in_colour_when_done_sliding_up_from_below()
    {
        using var scene = Scene();
        // Bought after the scene was built, so 13 appears only if the list is made at opening
        // time.
        scene.Player.Owned(13);

        // The second round shows that entries from the first opening are not listed again.
        for (var opening = 0; opening < 2; opening++)
        {
            scene.Press(scene.Gallery.btnLibrary);
            Assert.Equal(new Vector2(0, -2000), scene.Library.rectBackground.AnchoredPosition);
            scene.Host.Run(0.6);
            Assert.Equal(scene.Library.startAnchorPos, scene.Library.rectBackground.AnchoredPosition);

            var listed = Listed(scene);
            Assert.Equal([11, 12, 13, 14], listed.Select(e => IdOf(scene, e)));
            Assert.Equal([ImageMaterial.None, ImageMaterial.Grey, ImageMaterial.Grey, ImageMaterial.Grey], listed.Select(e => e.img.Material));
            scene.Press(scene.Library.btnExit);
            scene.Host.Run(0.6);
            Assert.False(scene.Library.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_listed_picture_clicks_once_scrolls_the_gallery_to_it_and_closes_the_library()
    {
        using var scene = Scene();
        Open(scene);
        // Counted after opening, so that the click of the library button is left out.
        var clicks = scene.Clicks;

        scene.Press(Listed(scene).Single(e => IdOf(scene, e) == 14).btnPlay);
        scene.Host.Run(0.6);

        Assert.Equal(clicks + 1, scene.Clicks);
        Assert.False(scene.Library.SceneObject.ActiveSelf);
        Assert.Equal(14, scene.CentredId);
        Assert.Equal(0, scene.OffCentre(14), 0);
        // The entry scrolls the gallery directly; the find event, which ends by posting this one,
        // is not involved.
        Assert.DoesNotContain(EventID.FintDone, scene.PostedEvents);
    }

    /// <summary>
    /// An entry is recognised by its sprite, which works only while no two pictures share one.
    /// </summary>
    private static int IdOf(GalleryScene scene, ItemLibrary entry) => scene.Player.dataShops.Single(d => d.imgNormal == entry.img.Sprite).id;
}
