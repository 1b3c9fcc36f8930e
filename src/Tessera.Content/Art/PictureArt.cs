using System.Numerics;
using Tessera.Content.Catalogue;
using Tessera.Engine.Graphics;

namespace Tessera.Content.Art;

/// <summary>Pixel sizes a picture's art is rendered at: the square picture and the square tray cell.</summary>
public readonly record struct ArtSizes(int Picture, int TrayCell)
{
    public static readonly ArtSizes Default = new(1000, 200);

    /// <summary>Transparent margin around each cropped piece, in picture pixels, so its soft edge is never cut.</summary>
    public const int Padding = 4;
}

/// <summary>
/// One piece's images. <see cref="Place"/> is where <see cref="Sprite"/> goes in the picture, in picture pixels with
/// the origin at the top-left; <see cref="DropLook"/> has the same size and place. <see cref="TrayLook"/> is a square
/// tray cell with the piece fitted and centred in it.
/// </summary>
public sealed record PieceArt(int Id, Sprite Sprite, Sprite DropLook, Sprite TrayLook, PixelRect Place)
{
    public Vector2 Centre => new(Place.X + Place.Width / 2f, Place.Y + Place.Height / 2f);

    /// <summary>Size of the piece in the tray relative to its size in the picture.</summary>
    public float TrayScale => TrayLook.Width / (float)Math.Max(Place.Width, Place.Height);
}

/// <summary>
/// Everything drawn for one picture at <see cref="Size"/> pixels square: the whole picture (the game's imgNormal),
/// the base with no pieces on it, and each piece in drawing order.
/// </summary>
public sealed class PictureArt
{
    private readonly Dictionary<int, PieceArt> _byId;

    public PictureArt(PictureEntry entry, int size, Sprite normal, Sprite @base, IReadOnlyList<PieceArt> pieces)
    {
        Entry = entry;
        Size = size;
        Normal = normal;
        Base = @base;
        Pieces = pieces;
        _byId = pieces.ToDictionary(p => p.Id);
    }

    public PictureEntry Entry { get; }
    public int Size { get; }
    public Sprite Normal { get; }
    public Sprite Base { get; }
    public IReadOnlyList<PieceArt> Pieces { get; }

    public PieceArt Piece(int id) =>
        _byId.TryGetValue(id, out var piece) ? piece : throw new KeyNotFoundException($"Picture {Entry.Name} has no piece {id}.");
}
