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
/// Art made from sprites already in memory keeps them. Art still to be drawn (<see cref="Pending"/>) shows a plain
/// placeholder of the preview's size and has no play sprites until it is drawn on a worker (<see cref="Draw"/>) and
/// the result taken in on the thread that draws the screen (<see cref="Arrive"/>).
/// </summary>
public sealed class PictureArt
{
    /// <summary>What a picture still being drawn shows in lists: a quiet tile, the colour of an empty frame.</summary>
    public static readonly Color PlaceholderColour = new(0.86f, 0.87f, 0.9f);

    private readonly object _gate = new();
    private readonly bool _keep;
    private readonly Func<int, (PixelImage Preview, Func<PlayArt> Load)>? _draw;
    private readonly TaskCompletionSource _drawn = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private (PixelImage Preview, Func<PlayArt> Load)? _drawing;
    private Func<PlayArt>? _load;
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

    private PictureArt(PictureEntry entry, int size, Sprite preview, Func<PlayArt>? load, bool keep,
        Func<int, (PixelImage, Func<PlayArt>)>? draw = null)
    {
        Entry = entry;
        Size = size;
        Preview = preview;
        _load = load;
        _keep = keep;
        _draw = draw;
        if (draw is null)
            _drawn.SetResult();
    }

    /// <summary>
    /// Art that <paramref name="draw"/> will make on as many threads as it is given, which gives the preview and the
    /// loader of the play sprites; until then the preview is a placeholder of <paramref name="previewSide"/> pixels square.
    /// </summary>
    public static PictureArt Pending(PictureEntry entry, int size, int previewSide, string name,
        Func<int, (PixelImage Preview, Func<PlayArt> Load)> draw)
    {
        var tile = new PixelImage(1, 1);
        tile.Fill(PlaceholderColour);
        // The rect is the preview's, so everything laid out around the placeholder already fits the picture.
        var placeholder = new Sprite(new Texture(tile, name), new PixelRect(0, 0, previewSide, previewSide), name);
        return new PictureArt(entry, size, placeholder, null, keep: false, draw);
    }

    public PictureEntry Entry { get; }
    public int Size { get; }

    /// <summary>The whole picture as small as lists and the gallery show it (a placeholder until the art is drawn).</summary>
    public Sprite Preview { get; }

    /// <summary>Whether the art is drawn and taken in: only then has it play sprites.</summary>
    public bool IsReady
    {
        get
        {
            lock (_gate)
                return _load is not null || _play is not null;
        }
    }

    /// <summary>Ends when <see cref="Draw"/> has, with its error if drawing failed; at once for art that was never pending.</summary>
    public Task Drawn => _drawn.Task;

    /// <summary>
    /// Draws pending art, on any thread, with up to <paramref name="threads"/> images at once; once only, later calls
    /// return at once. The result waits for <see cref="Arrive"/>.
    /// </summary>
    public void Draw(int threads = 1)
    {
        if (_draw is null || _drawn.Task.IsCompleted)
            return;
        try
        {
            var drawing = _draw(threads);
            lock (_gate)
                _drawing = drawing;
            _drawn.TrySetResult();
        }
        catch (Exception e)
        {
            _drawn.TrySetException(e);
        }
    }

    /// <summary>
    /// Takes drawn art in, on the thread that draws the screen: the placeholder's texture becomes the preview and the
    /// play sprites can be loaded. Returns why drawing failed, or null; art not yet drawn stays as it is.
    /// </summary>
    public Exception? Arrive()
    {
        if (_drawn.Task.Exception is { } failed)
            return failed.InnerException ?? failed;
        lock (_gate)
        {
            if (_drawing is not { } drawing)
                return null;
            _drawing = null;
            _load = drawing.Load;
            Preview.Texture.Replace(drawing.Preview);
        }
        return null;
    }

    /// <summary>The play sprites, loaded now (or the preload waited for) when they are not in memory.</summary>
    public PlayArt Play
    {
        get
        {
            lock (_gate)
            {
                if (_play is null)
                {
                    var load = _load ?? throw new InvalidOperationException($"Picture {Entry.Name} is not drawn yet.");
                    var loading = _loading ?? Task.FromResult(load());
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

    /// <summary>Starts loading the play sprites on a pool thread, so that a screen opening soon finds them ready; art not yet drawn has none to load.</summary>
    public void Preload()
    {
        lock (_gate)
            if (_play is null && _loading is null && _load is { } load)
                _loading = Task.Run(load);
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
