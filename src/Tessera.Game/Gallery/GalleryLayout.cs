using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using static Tessera.Game.Gallery.ArtCardLayout;
using static Tessera.Game.Widgets;
using Buttons = Tessera.Game.Play.PlayTemplateLayout;

namespace Tessera.Game.Gallery;

/// <summary>
/// The gallery screen ("Arts"): the library button at the top and, across the whole width, the strip of cards that
/// scrolls by dragging and by the wheel, with its leading spacer and the trailing fan of previews; and the three
/// entry templates, whose names select the play background styles 0 ("1"), 1 ("2") and 2 (neither).
/// </summary>
internal static class GalleryLayout
{
    public const string Name = "UIArts";
    public const string LibraryText = "Library";
    public const string PreviewsText = "More pictures in the Shop";

    /// <summary>The entry templates' names, in template order.</summary>
    public static readonly string[] TemplateNames = ["ItemArt 1", "ItemArt 2", "ItemArt 3"];

    private const float StripHeight = 1460;
    private const float LibraryY = -128;
    private static readonly Vector2 LibrarySize = new(400, 120);
    private static readonly Vector2 PreviewSize = new(300, 400);

    public static UIArtManager Build(SceneObject parent, Theme theme)
    {
        var screen = Stretched(parent, Name);
        AddImage(Stretched(screen, "Background"), null, theme.Colour("background"));

        var strip = Child(screen, "Strip", Vector2.Zero, new(0, StripHeight));
        strip.Transform.AnchorMin = new(0, 0.5f);
        strip.Transform.AnchorMax = new(1, 0.5f);
        AddImage(strip, null, Color.Clear, hitTarget: true);
        strip.AddComponent(new Mask { ShowMaskGraphic = false });
        var group = strip.AddComponent(new CanvasGroup { Alpha = 0 });

        var content = Child(strip, "Content", Vector2.Zero, new(CellWidth, CardHeight), pivot: new(0, 0.5f));
        content.Transform.AnchorMin = content.Transform.AnchorMax = new(0.5f, 0.5f);
        content.AddComponent<HorizontalLayout>();
        content.AddComponent(new ContentSizeFitter { FitWidth = true });
        Child(content, "Leading", Vector2.Zero, new(CellWidth, CardHeight));
        Previews(content, theme);
        var scroll = strip.AddComponent(new ScrollView { Content = content.Transform, Elastic = true });

        var library = Child(screen, "Library", new(0, LibraryY), LibrarySize, anchor: new(0.5f, 1), pivot: new(0.5f, 0.5f));
        var button = Buttons.LabelledButton(library, theme, "buttonSecondary", "library", LibraryText, theme.Colour("text"));
        library.AddComponent(new FitToWidth { Margin = 20 });

        return screen.AddComponent(new UIArtManager
        {
            btnLibrary = button,
            itemArt = [.. TemplateNames.Select((name, style) => EntryTemplate(name, style, theme))],
            sprArt = [theme.Asset("sprArt_0"), theme.Asset("sprArt_1"), theme.Asset("sprArt_2")],
            content = content.Transform,
            scroll = scroll,
            stripGroup = group,
        });
    }

    /// <summary>The strip's last child: a fan of the three preview cards (its children 0 to 2) over a line about the shop.</summary>
    private static void Previews(SceneObject content, Theme theme)
    {
        var previews = Child(content, "Previews", Vector2.Zero, new(CellWidth, CardHeight));
        (float X, float Y, float Turn)[] fan = [(-110, 90, 9), (0, 120, 0), (110, 90, -9)];
        foreach (var (x, y, turn) in fan)
        {
            var card = Child(previews, "Preview", new(x, y), PreviewSize);
            card.Transform.Rotation = turn;
            AddImage(card, null);
        }
        var plate = Child(previews, "Caption", new(0, NameY), new(NamePlateWidth, NamePlateHeight));
        AddImage(plate, theme.Asset("panel"));
        AddLabel(Child(plate, "Text", new(0, 4), new(NamePlateWidth - 50, NamePlateHeight - 30)), PreviewsText,
            theme.TypeSize("caption"), theme.Colour("textMuted"));
    }

    /// <summary>
    /// One entry: the card on the background of its style, the picture (grey until done) in its frame, the name and
    /// a centred row of the Play button and the View button, each faded through a group of its own.
    /// </summary>
    private static Prefab EntryTemplate(string name, int style, Theme theme) => new(name, world =>
    {
        var entry = new SceneObject(world, name);
        entry.Transform.SizeDelta = new(CellWidth, CardHeight);
        Card(entry, "Card", Vector2.Zero, theme.Asset($"spr_BGArt_{style}"), theme);
        var (picture, frame) = FramedPicture(entry, new(0, FrameY), 1);
        var title = NamePlate(entry, new(0, NameY), 1, theme);

        var row = Child(entry, "Buttons", new(0, ButtonsY), new(PlayWidth, ButtonHeight));
        row.AddComponent(new HorizontalLayout { Spacing = ButtonSpacing });
        row.AddComponent(new ContentSizeFitter { FitWidth = true });
        var play = Child(row, "Play", Vector2.Zero, new(PlayWidth, ButtonHeight));
        var btnPlay = Buttons.LabelledButton(play, theme, "buttonPrimary", "play", "Play", theme.Colour("textOnPrimary"));
        play.AddComponent<CanvasGroup>();
        var view = Child(row, "View", Vector2.Zero, new(ButtonHeight, ButtonHeight));
        var btnView = AddButton(view, theme.Asset("buttonSecondary"));
        Icon(view, "Icon", theme.Asset("view"), new(0, 6), Buttons.IconSize);
        view.AddComponent<CanvasGroup>();

        entry.AddComponent(new ItemArt
        {
            imgFrame = frame,
            imgPanel = picture,
            txtArt = title,
            btnPlay = btnPlay,
            btnView = btnView,
        });
        return entry;
    });
}
