/*
 * Builds the object tree of one house advert as a prefab and hands back the AdvertCard found on
 * its root. Show instantiates the prefab with no parent; Build makes the backdrop, picture, title,
 * countdown label and close button, and adds the card component after them because it takes the
 * label and button it drives. Both callbacks pass through unchanged to the card, which calls them
 * when the count ends and when the button is pressed.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Platform.OverlayLayout;

namespace Tessera.Platform.Adverts;

/// <summary>Lays out the house advert's card on a canvas of its own, above everything the game draws.</summary>
public static class AdvertCardLayout
{
    public const string RootName = "HouseAdvert";
    private const int SortOrder = 30_000;
    private static readonly Color BackdropColor = Color.FromHex("#101218");
    private static readonly Color PlainCardColor = Color.FromHex("#F2A541");
    private static readonly Color CloseColor = Color.FromHex("#3A3F4B");

    /// <summary>Builds the card and starts its countdown.</summary>
    public static AdvertCard Show(World world, AdvertSettings settings, Sprite? picture, Action onRewarded, Action onClosed)
    {
        var prefab = new Prefab(RootName, w => Build(w, settings, picture, onRewarded, onClosed));
        return world.Instantiate(prefab, null).RequireComponent<AdvertCard>();
    }

    private static SceneObject Build(World world, AdvertSettings settings, Sprite? picture, Action onRewarded, Action onClosed)
    {
        var root = CreateRoot(world, RootName, SortOrder, BackdropColor);

        var image = Place(new SceneObject(world, "Picture", root), 0, 200, 900, 900)
            .AddComponent(new Image { Sprite = picture, PreserveAspect = true, RaycastTarget = false });
        // Without a sprite the image has only its colour to show, so it gets one that stands out
        // from the dark backdrop.
        if (picture is null)
            image.Color = PlainCardColor;

        Place(new SceneObject(world, "Title", root), 0, -380, 960, 160)
            .AddComponent(new Label { Text = settings.Title, FontSize = 64 });
        var countdown = Place(new SceneObject(world, "Countdown", root), 0, -520, 600, 100)
            .AddComponent(new Label { FontSize = 48 });

        var closeObject = new SceneObject(world, "Close", root);
        // Pinned to the (1, 1) corner of the root instead of its centre, so the negative offsets
        // below lead back inwards from that corner.
        closeObject.Transform.AnchorMin = closeObject.Transform.AnchorMax = Vector2.One;
        var close = AddButton(Place(closeObject, -160, -95, 240, 110), CloseColor, "Close", 48);

        root.AddComponent(new AdvertCard(settings.CountdownSeconds, countdown, close, onRewarded, onClosed));
        return root;
    }
}
