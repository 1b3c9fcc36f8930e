using System.Numerics;
using Tessera.Content.Art;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using static Tessera.Game.Play.PlayTemplateLayout;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Play;

/// <summary>The board's controller object, the placed pieces and the drop targets, parallel and in the art's drawing order.</summary>
internal sealed record BoardParts(SceneObject Controller, SceneObject[] Fills, SceneObject[] Drops);

/// <summary>
/// The board: the picture's base with the whole picture faint over it as a guide, the placed pieces (hidden until
/// placed) in drawing order so overlaps stack as in the picture, and the drop targets above them, hidden until
/// their turn opens, when they breathe a few times. Each piece and target sits at its place in the picture, its
/// pivot at the piece's centre.
/// </summary>
internal static class PlayTemplateBoard
{
    private const float TargetRestAlpha = 1f;
    private const float TargetPeakAlpha = 0.55f;
    private const int TargetCueCycles = 3;

    /// <summary>Adds the frame (a card behind the board) and the board itself, which becomes the controller object.</summary>
    public static BoardParts Build(SceneObject root, PictureArt art, Theme theme)
    {
        var frameSize = BoardSize + 2 * BoardFrameBorder;
        AddImage(Child(root, "Frame", new(0, BoardY), new(frameSize, frameSize)), theme.Asset("panel"));

        var board = Child(root, "Board", new(0, BoardY), new(BoardSize, BoardSize));
        AddImage(Stretched(board, "Base"), art.Base);
        AddImage(Stretched(board, "Whole"), art.Normal, Color.White.WithAlpha(GuideAlpha));
        var pieces = Stretched(board, "Pieces");
        var targets = Stretched(board, "Targets");

        var scale = BoardSize / art.Size;
        var fills = new SceneObject[art.Pieces.Count];
        var drops = new SceneObject[art.Pieces.Count];
        for (var i = 0; i < art.Pieces.Count; i++)
        {
            var piece = art.Pieces[i];
            var (position, size) = OnBoard(piece, scale);
            fills[i] = Child(pieces, PieceName.Of(piece.Id), position, size);
            AddImage(fills[i], piece.Sprite);
            fills[i].SetActive(false);

            drops[i] = Child(targets, PieceName.Of(piece.Id), position, size);
            var look = AddImage(Stretched(drops[i], "Look"), piece.DropLook, hitTarget: true);
            AddCue(drops[i], alpha => look.Color = look.Color.WithAlpha(alpha), TargetRestAlpha, TargetPeakAlpha, TargetCueCycles);
            drops[i].SetActive(false);
        }
        return new BoardParts(board, fills, drops);
    }

    /// <summary>
    /// The screenshot frame over the board: markers at its top edge, centre, bottom-left corner and right edge, in the
    /// order of <see cref="PlayTemplateParts"/>, so a share captures the picture and nothing around it.
    /// </summary>
    public static void AddScreenshotFrame(SceneObject root)
    {
        var frame = Child(root, "ScreenshotFrame", new(0, BoardY), new(BoardSize, BoardSize));
        var half = BoardSize / 2;
        Child(frame, "Top", new(0, half), Vector2.Zero);
        Child(frame, "Centre", Vector2.Zero, Vector2.Zero);
        Child(frame, "BottomLeft", new(-half, -half), Vector2.Zero);
        Child(frame, "Right", new(half, 0), Vector2.Zero);
    }

    /// <summary>A piece's place in picture pixels (origin top-left) as a centre and size on the board (origin its centre, y up).</summary>
    public static (Vector2 Position, Vector2 Size) OnBoard(PieceArt piece, float scale)
    {
        var centre = piece.Centre * scale;
        return (new(centre.X - BoardSize / 2, BoardSize / 2 - centre.Y), new(piece.Place.Width * scale, piece.Place.Height * scale));
    }
}
