using System.Numerics;
using Tessera.Content.Catalogue;
using Tessera.Engine.Graphics;

namespace Tessera.Content.Art;

/// <summary>
/// Pixel sizes a picture's art is rendered at: the square picture, the square tray cell, and the picture as lists and
/// the gallery show it (never more than the picture itself).
/// </summary>
public readonly record struct ArtSizes(int Picture, int TrayCell, int Preview = ArtSizes.DefaultPreview)
{
    public const int DefaultPreview = 512;

    public static readonly ArtSizes Default = new(1000, 200);

    /// <summary>Transparent margin around each cropped piece, in picture pixels, so its soft edge is never cut.</summary>
    public const int Padding = 4;

    public int PreviewSide => Math.Min(Preview, Picture);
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

/// <summary>What a picture's play screen draws: the whole picture, the base with no pieces on it, and each piece in drawing order.</summary>
public sealed record PlayArt(Sprite Normal, Sprite Base, IReadOnlyList<PieceArt> Pieces)
{
    internal IEnumerable<Sprite> Sprites()
    {
        yield return Normal;
        yield return Base;
        foreach (var piece in Pieces)
        {
            yield return piece.Sprite;
            yield return piece.DropLook;
            yield return piece.TrayLook;
        }
    }
}

/// <summary>
/// One picture's art at <see cref="Size"/> pixels square: its <see cref="Preview"/>, always at hand, and the sprites
/// of its play screen (<see cref="Play"/>), which a loader brings in when a screen needs them. A screen holds them while
/// it shows them (<see cref="Hold"/>); when the last hold is let go they are unloaded, to be loaded again the next time.
/// Art made from sprites already in memory keeps them.
/// </summary>
public sealed class PictureArt
{
    private readonly Func<PlayArt> _load;
    private readonly bool _keep;
    private readonly object _gate = new();
    private Task<PlayArt>? _loading;
    private PlayArt? _play;
    private Dictionary<int, PieceArt>? _byId;
    private int _holds;

    /// <summary>Art whose sprites are all in memory; its whole picture is its preview too, and nothing is ever unloaded.</summary>
    public PictureArt(PictureEntry entry, int size, Sprite normal, Sprite @base, IReadOnlyList<PieceArt> pieces)
        : this(entry, size, normal, null!, keep: true)
    {
        _play = new PlayArt(normal, @base, pieces);
    }

    /// <summary>Art whose play sprites <paramref name="load"/> makes when they are needed; it may run on a pool thread.</summary>
    public PictureArt(PictureEntry entry, int size, Sprite preview, Func<PlayArt> load)
        : this(entry, size, preview, load, keep: false)
    {
    }

    private PictureArt(PictureEntry entry, int size, Sprite preview, Func<PlayArt> load, bool keep)
    {
        Entry = entry;
        Size = size;
        Preview = preview;
        _load = load;
        _keep = keep;
    }

    public PictureEntry Entry { get; }
    public int Size { get; }

    /// <summary>The whole picture as small as lists and the gallery show it.</summary>
    public Sprite Preview { get; }

    /// <summary>The play sprites, loaded now (or the preload waited for) when they are not in memory.</summary>
    public PlayArt Play
    {
        get
        {
            lock (_gate)
            {
                if (_play is null)
                {
                    var loading = _loading ?? Task.FromResult(_load());
                    _loading = null;
                    _play = loading.GetAwaiter().GetResult();
                }
                return _play;
            }
        }
    }

    public bool IsPlayLoaded
    {
        get
        {
            lock (_gate)
                return _play is not null;
        }
    }

    public Sprite Normal => Play.Normal;
    public Sprite Base => Play.Base;
    public IReadOnlyList<PieceArt> Pieces => Play.Pieces;

    public PieceArt Piece(int id)
    {
        var play = Play;
        lock (_gate)
            _byId ??= play.Pieces.ToDictionary(p => p.Id);
        return _byId.TryGetValue(id, out var piece) ? piece : throw new KeyNotFoundException($"Picture {Entry.Name} has no piece {id}.");
    }

    /// <summary>Starts loading the play sprites on a pool thread, so that a screen opening soon finds them ready.</summary>
    public void Preload()
    {
        lock (_gate)
            if (_play is null && _loading is null)
                _loading = Task.Run(_load);
    }

    /// <summary>The play sprites, held until <see cref="Release"/>: a screen takes a hold while it shows them.</summary>
    public PlayArt Hold()
    {
        var play = Play;
        lock (_gate)
            _holds++;
        return play;
    }

    /// <summary>Lets go of a hold; with the last one the play sprites are unloaded, unless the art keeps them.</summary>
    public void Release()
    {
        PlayArt? unloaded;
        lock (_gate)
        {
            if (_holds == 0 || --_holds > 0 || _keep || _play is null)
                return;
            unloaded = _play;
            _play = null;
            _byId = null;
        }
        foreach (var sprite in unloaded.Sprites())
            sprite.Texture.Unload();
    }
}
