/*
 * Builds the share sheet as a tree of scene objects and hands back the component that runs it.
 * Show wraps Build in a prefab, and instantiating that prefab creates the root, the card, the
 * picture, the labels and the three buttons. The buttons and the status label then go to a
 * ShareSheetCard on the root, which answers the clicks and reports the result, so no state is kept
 * here.
 */
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Engine.UI;
using Tessera.Platform.Links;
using static Tessera.Platform.OverlayLayout;

namespace Tessera.Platform.Sharing;

/// <summary>Lays out the desktop share sheet on a canvas of its own, over the game and under an advert's card.</summary>
internal static class ShareSheetLayout
{
    public const string RootName = "ShareSheet";
    private const int SortOrder = 29_000;
    private static readonly Color BackdropColor = new(0, 0, 0, 0.6f);
    private static readonly Color CardColor = Color.FromHex("#F4F1EA");
    private static readonly Color PlainPictureColor = Color.FromHex("#C9C3B6");
    private static readonly Color TextColor = Color.FromHex("#23262E");
    private static readonly Color LinkColor = Color.FromHex("#2F6DB5");
    private static readonly Color ButtonColor = Color.FromHex("#3A3F4B");

    public static ShareSheetCard Show(World world, ShareRequest request, ILinkOpener opener, IClipboard clipboard, Action<ShareResult, string?> onResult)
    {
        // The prefab is made anew for each call because its build step captures this request and
        // its callback.
        var prefab = new Prefab(RootName, w => Build(w, request, opener, clipboard, onResult));
        return world.Instantiate(prefab, null).RequireComponent<ShareSheetCard>();
    }

    private static SceneObject Build(World world, ShareRequest request, ILinkOpener opener, IClipboard clipboard, Action<ShareResult, string?> onResult)
    {
        var root = CreateRoot(world, RootName, SortOrder, BackdropColor);

        var card = Place(new SceneObject(world, "Card", root), 0, 0, 920, 1560);
        card.AddComponent(new Image { Color = CardColor });

        // A preview with no width or no height counts as missing: a 0 by 400 image gives a null
        // sprite, and the picture becomes a plain coloured square.
        var picture = Place(new SceneObject(world, "Picture", card), 0, 300, 800, 800).AddComponent(new Image
        {
            Sprite = request.Preview is { Width: > 0, Height: > 0 } preview ? Sprite.FromImage(preview, RootName) : null,
            PreserveAspect = true,
            RaycastTarget = false,
        });
        if (picture.Sprite is null)
            picture.Color = PlainPictureColor;

        AddLabel(world, card, "Text", -190, 110, request.Text, 48, TextColor);
        AddLabel(world, card, "Link", -280, 70, request.Link, 36, LinkColor);
        // Starts blank; ShareSheetCard writes here when the picture cannot be opened.
        var status = AddLabel(world, card, "Status", -350, 60, "", 32, TextColor);

        // The buttons are 105 high and 125 apart, which leaves a gap of 20 between neighbours.
        var widgets = new ShareSheetWidgets(
            AddChoice(world, card, "Open", -450, "Open image"),
            AddChoice(world, card, "Copy", -575, "Copy text and link"),
            AddChoice(world, card, "Cancel", -700, "Cancel"),
            status);
        // Added last because it needs the finished widgets, and on the root because the card
        // destroys its own scene object to take the whole sheet down.
        root.AddComponent(new ShareSheetCard(request, opener, clipboard, widgets, onResult));
        return root;
    }

    private static Label AddLabel(World world, SceneObject parent, string name, float y, float height, string text, float fontSize, Color color) =>
        Place(new SceneObject(world, name, parent), 0, y, 840, height)
            .AddComponent(new Label { Text = text, FontSize = fontSize, Color = color });

    private static Button AddChoice(World world, SceneObject parent, string name, float y, string text) =>
        AddButton(Place(new SceneObject(world, name, parent), 0, y, 640, 105), ButtonColor, text, 44);
}
