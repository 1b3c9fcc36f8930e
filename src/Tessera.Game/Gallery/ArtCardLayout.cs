using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Gallery;

/// <summary>
/// The measures of a gallery card and of the zoom overlay that takes its place, in canvas units from the card's
/// centre (y up), and the parts both draw: the card on its background, the framed picture and the name plate.
/// A centred card's background lies on the canvas centre. The overlay shows the three cards around the chosen one
/// as the gallery does; its zoom (scale 2, 500 lower) makes the chosen background fill the canvas and brings the
/// chosen picture, which keeps its size, onto the play screen's board 100 above the centre. That sets where the
/// overlay hangs and where the frame sits in a card.
/// </summary>
internal static class ArtCardLayout
{
    /// <summary>Entries, the leading spacer and the previews share one width and the strip has no spacing, so its margins centre an entry.</summary>
    public const float CellWidth = 620;

    public const float CardWidth = 580;
    public const float CardHeight = 1030;
    public const float BackgroundInset = 14;

    /// <summary>The framed picture's centre, above the card's centre.</summary>
    public const float FrameY = 178.6f;

    public const float FrameSize = 520;
    public const float PictureSize = 440;
    public const float NameY = -160;
    public const float NamePlateWidth = 500;
    public const float NamePlateHeight = 100;
    public const float ButtonsY = -330;
    public const float PlayWidth = 300;
    public const float ButtonHeight = 130;
    public const float ButtonSpacing = 24;

    /// <summary>A slot of the overlay draws its frame and name at this scale, so at rest they match a card's.</summary>
    public const float SlotScale = 1.2f;

    /// <summary>The overlay's centre, below the canvas centre; its slots hang from its top edge, this far above its centre.</summary>
    public const float OverlayY = -500;

    public const float OverlayHalfHeight = 1061.6f;

    /// <summary>A slot's resting anchored y below the overlay's top edge: the frame's place in a centred card.</summary>
    public const float SlotY = -383;

    public static Vector2 CardSize => new(CardWidth, CardHeight);

    /// <summary>The white card and, inset on it, the background of a play style; returns the background.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 centre, Sprite? background, Theme theme)
    {
        AddImage(Child(parent, name, centre, CardSize), theme.Asset("panel"));
        var inner = CardSize - new Vector2(2 * BackgroundInset);
        return AddImage(Child(parent, name + "Background", centre, inner), background);
    }

    /// <summary>The picture in its holder (sized so a picture of any resolution can be fitted in it) under the difficulty frame.</summary>
    public static (Image Picture, Image Frame) FramedPicture(SceneObject parent, Vector2 centre, float scale)
    {
        var holder = Child(parent, "PictureBox", centre, new Vector2(PictureSize * scale));
        var picture = AddImage(Child(holder, "Picture", Vector2.Zero, new Vector2(PictureSize * scale)), null);
        var frame = AddImage(Child(parent, "Frame", centre, new Vector2(FrameSize * scale)), null);
        frame.Type = ImageType.Sliced;
        return (picture, frame);
    }

    /// <summary>The name on a plate of its own, so it reads on every background; plate and label are siblings.</summary>
    public static Label NamePlate(SceneObject parent, Vector2 centre, float scale, Theme theme)
    {
        var size = new Vector2(NamePlateWidth, NamePlateHeight) * scale;
        AddImage(Child(parent, "NamePlate", centre, size), theme.Asset("panel"));
        return AddLabel(Child(parent, "Name", centre + new Vector2(0, 4 * scale), size - new Vector2(50, 26) * scale), "",
            theme.TypeSize("heading") * 0.85f * scale, theme.Colour("text"));
    }
}
