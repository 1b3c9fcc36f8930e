using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Tessera.Content.Art;

/// <summary>
/// A picture's SVG, checked: a square viewBox, one top-level <c>&lt;g id="piece-N"&gt;</c> per piece, everything else
/// the base, nothing that reaches outside the file. Gives the documents the rasteriser draws: the whole picture,
/// the base alone and each piece alone.
/// </summary>
public sealed partial class PictureDocument
{
    private const string PiecePrefix = "piece-";

    private static readonly HashSet<string> Forbidden = ["text", "tspan", "textPath", "image", "foreignObject", "script", "iframe", "video", "audio"];

    /// <summary>Top-level elements that draw nothing themselves and so stay in every variant.</summary>
    private static readonly HashSet<string> NonDrawing =
        ["defs", "style", "linearGradient", "radialGradient", "pattern", "clipPath", "mask", "filter", "symbol", "marker", "title", "desc", "metadata"];

    private readonly XDocument _document;
    private readonly Dictionary<int, XElement> _pieces;

    private PictureDocument(string file, byte[] bytes, XDocument document, float viewBoxSize, Dictionary<int, XElement> pieces)
    {
        File = file;
        Bytes = bytes;
        _document = document;
        ViewBoxSize = viewBoxSize;
        _pieces = pieces;
        PieceIds = pieces.Keys.ToArray();
    }

    public string File { get; }

    /// <summary>The file as read; the render cache is keyed on it.</summary>
    public byte[] Bytes { get; }

    /// <summary>Side of the square viewBox in user units.</summary>
    public float ViewBoxSize { get; }

    /// <summary>Piece ids in document order, which is also their drawing order.</summary>
    public IReadOnlyList<int> PieceIds { get; }

    public static PictureDocument Load(string file) => Parse(file, ContentFile.Read(file));

    public static PictureDocument Parse(string file, byte[] bytes)
    {
        var document = SvgXml.Parse(file, bytes);
        var root = document.Root!;
        var viewBox = SvgXml.ViewBox(file, root)
            ?? throw new ContentException(file, "the picture has no viewBox");
        if (viewBox.Width <= 0 || Math.Abs(viewBox.Width - viewBox.Height) > 1e-3f)
            throw new ContentException(file, $"the picture's viewBox should be square, not {viewBox.Width}x{viewBox.Height}");
        if (viewBox.X != 0 || viewBox.Y != 0)
            throw new ContentException(file, "the picture's viewBox should start at 0 0");
        SvgXml.CheckSelfContained(file, root, Forbidden);
        return new PictureDocument(file, bytes, document, viewBox.Width, FindPieces(file, root));
    }

    /// <summary>The whole picture, with every piece in place.</summary>
    internal XDocument Whole() => Copy();

    /// <summary>The picture with no piece groups.</summary>
    internal XDocument Base() => Keep(element => !IsPiece(element));

    internal XDocument PieceAlone(int id)
    {
        if (!_pieces.ContainsKey(id))
            throw new ArgumentException($"{File} has no piece {id}.", nameof(id));
        return Keep(element => PieceId(element) == id || NonDrawing.Contains(element.Name.LocalName));
    }

    private XDocument Keep(Func<XElement, bool> keep)
    {
        var copy = Copy();
        var root = copy.Root!;
        var removed = root.Elements().Where(e => !keep(e)).ToList();
        foreach (var element in removed)
            element.Remove();
        SvgXml.HoistReferenced(root, removed);
        return copy;
    }

    /// <summary>A copy to change: pieces are drawn on several threads at once, and a document is not safe to read from several.</summary>
    private XDocument Copy()
    {
        lock (_document)
            return new XDocument(_document);
    }

    private static bool IsPiece(XElement element) => PieceId(element) is not null;

    private static int? PieceId(XElement element) =>
        element.Name.LocalName == "g" && element.Parent is { Parent: null } && TryPieceNumber((string?)element.Attribute("id"), out var id) ? id : null;

    private static bool TryPieceNumber(string? elementId, out int id)
    {
        id = 0;
        if (elementId is null || !elementId.StartsWith(PiecePrefix, StringComparison.Ordinal))
            return false;
        var digits = elementId[PiecePrefix.Length..];
        return PieceNumber().IsMatch(digits) && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }

    private static Dictionary<int, XElement> FindPieces(string file, XElement root)
    {
        var pieces = new Dictionary<int, XElement>();
        foreach (var element in root.Descendants())
        {
            var elementId = (string?)element.Attribute("id");
            if (elementId is null || !PieceLike().IsMatch(elementId))
                continue;
            if (!TryPieceNumber(elementId, out var id))
                throw new ContentException(file, $"'{elementId}' is not a piece id: pieces are numbered 1, 2, 3... with no leading zeros");
            if (element.Parent != root || element.Name.LocalName != "g")
                throw new ContentException(file, $"'{elementId}' should be a top-level <g> group, not a <{element.Name.LocalName}> inside <{element.Parent!.Name.LocalName}>");
            if (!pieces.TryAdd(id, element))
                throw new ContentException(file, $"piece {id} has two groups");
        }
        if (pieces.Count == 0)
            throw new ContentException(file, "the picture has no piece groups (<g id=\"piece-N\">)");
        return pieces;
    }

    [GeneratedRegex("^[1-9][0-9]{0,8}$")]
    private static partial Regex PieceNumber();

    [GeneratedRegex("^piece-[0-9]+$")]
    private static partial Regex PieceLike();
}
