/*
 * Works on SVG as an XML tree, before anything is drawn. Parse turns bytes into a document whose
 * root is known to be an SVG element, and the other methods take that root or its elements. The
 * resizing and hoisting methods change the tree in place, so a caller that needs the old state
 * must copy it first. Faults in the content are thrown as ContentException with the file name the
 * caller passes in, which serves only for messages. No state is kept between calls.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Tessera.Content.Art;

/// <summary>The SVG document work shared by pictures and theme assets: parsing, checking and resizing.</summary>
internal static partial class SvgXml
{
    public static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    public readonly record struct Box(float X, float Y, float Width, float Height);

    public static XDocument Parse(string file, byte[] bytes)
    {
        XDocument document;
        try
        {
            using var stream = new MemoryStream(bytes);
            // A DOCTYPE is skipped instead of being an error, and with no resolver the reader
            // fetches nothing from outside the bytes.
            using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            document = XDocument.Load(reader, LoadOptions.None);
        }
        catch (XmlException e)
        {
            throw new ContentException(file, $"malformed SVG (line {e.LineNumber}): {e.Message}", e);
        }
        // The comparison includes the namespace, so an <svg> root without the SVG xmlns is refused
        // too.
        if (document.Root is not { } root || root.Name != Svg + "svg")
            throw new ContentException(file, "malformed SVG: the root element is not <svg> in the SVG namespace");
        return document;
    }

    /// <summary>
    /// Null means only that the attribute is absent, which lets SetPixelSize fall back to width and
    /// height. An empty viewBox, or one with a zero or negative size, throws instead.
    /// </summary>
    public static Box? ViewBox(string file, XElement root)
    {
        var text = (string?)root.Attribute("viewBox");
        if (text is null)
            return null;
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var numbers = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
                numbers = [];
        }
        if (numbers.Length != 4 || numbers[2] <= 0 || numbers[3] <= 0)
            throw new ContentException(file, $"malformed SVG: viewBox '{text}' is not four numbers with a positive size");
        return new Box(numbers[0], numbers[1], numbers[2], numbers[3]);
    }

    /// <summary>Rejects the given elements and any reference that points outside the document.</summary>
    public static void CheckSelfContained(string file, XElement root, IReadOnlySet<string> forbidden)
    {
        foreach (var element in root.DescendantsAndSelf())
        {
            if (forbidden.Contains(element.Name.LocalName))
                throw new ContentException(file, $"<{element.Name.LocalName}> is not allowed in art");
            foreach (var attribute in element.Attributes())
            {
                // Matching the local name covers both href and xlink:href. Only a fragment such as
                // #a passes; a relative path, a data: URI and an empty value are all refused.
                if (attribute.Name.LocalName == "href" && !attribute.Value.TrimStart().StartsWith('#'))
                    throw new ContentException(file, $"<{element.Name.LocalName}> refers outside the file: href=\"{attribute.Value}\"");
                if (ExternalUrl().Match(attribute.Value) is { Success: true } match)
                    throw new ContentException(file, $"<{element.Name.LocalName}> refers outside the file: {match.Value}");
            }
            // A stylesheet's text is element content, which the attribute loop above does not see.
            if (element.Name.LocalName == "style" && ExternalUrl().Match(element.Value) is { Success: true } styleMatch)
                throw new ContentException(file, $"<style> refers outside the file: {styleMatch.Value}");
            if (element.Name.LocalName == "style" && element.Value.Contains("@import", StringComparison.OrdinalIgnoreCase))
                throw new ContentException(file, "<style> imports another stylesheet");
        }
    }

    /// <summary>
    /// Puts copies of whatever the kept document still refers to (gradients, clips, shapes for &lt;use&gt;) from the
    /// removed elements into a &lt;defs&gt;, so hiding part of a picture never changes how the rest looks.
    /// </summary>
    public static void HoistReferenced(XElement root, IReadOnlyList<XElement> removed)
    {
        // When removed elements share an id, the first one in list and document order is kept.
        var byId = new Dictionary<string, XElement>(StringComparer.Ordinal);
        foreach (var element in removed.SelectMany(e => e.DescendantsAndSelf()))
        {
            if ((string?)element.Attribute("id") is { } id)
                byId.TryAdd(id, element);
        }
        if (byId.Count == 0)
            return;
        var defs = new XElement(Svg + "defs");
        // Ids still in the kept tree need no copy. The removed elements must therefore be detached
        // from root before this call, or their ids count as present and nothing is hoisted.
        var present = new HashSet<string>(root.Descendants().Select(e => (string?)e.Attribute("id")).OfType<string>(), StringComparer.Ordinal);
        var pending = new Queue<XElement>([root]);
        while (pending.Count > 0)
        {
            foreach (var id in ReferencedIds(pending.Dequeue()))
            {
                if (present.Contains(id) || !byId.TryGetValue(id, out var source))
                    continue;
                // Marking the ids inside the copy as present stops them being hoisted again and
                // ends reference cycles. Queueing the copy follows chains: if a kept shape uses
                // url(#b) and the removed b has href="#a", the first pass copies b and the next
                // copies a.
                var copy = new XElement(source);
                foreach (var inner in copy.DescendantsAndSelf())
                {
                    if ((string?)inner.Attribute("id") is { } innerId)
                        present.Add(innerId);
                }
                defs.Add(copy);
                pending.Enqueue(copy);
            }
        }
        if (defs.HasElements)
            root.AddFirst(defs);
    }

    /// <summary>Sets the document's pixel size, keeping its drawing coordinates through the viewBox.</summary>
    public static void SetPixelSize(string file, XElement root, int width, int height)
    {
        // The old width and height must be read before they are overwritten below. A 200x100
        // document without a viewBox, resized to 400x200, gets viewBox "0 0 200 100" and so draws
        // at twice the scale instead of filling one quarter.
        if (ViewBox(file, root) is null)
        {
            var w = Length(file, root, "width");
            var h = Length(file, root, "height");
            root.SetAttributeValue("viewBox", string.Create(CultureInfo.InvariantCulture, $"0 0 {w} {h}"));
        }
        root.SetAttributeValue("width", width.ToString(CultureInfo.InvariantCulture));
        root.SetAttributeValue("height", height.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The invariant culture matters: a decimal comma would turn 0.5 into "0,5", which reads back
    /// as two numbers.
    /// </summary>
    public static void SetViewBox(XElement root, Box box) =>
        root.SetAttributeValue("viewBox", string.Create(CultureInfo.InvariantCulture, $"{box.X} {box.Y} {box.Width} {box.Height}"));

    /// <summary>
    /// Takes plain numbers or a px suffix, so "200px" gives 200, while "50%" and "10mm" throw
    /// because they give no pixel size by themselves.
    /// </summary>
    private static float Length(string file, XElement root, string name)
    {
        var text = ((string?)root.Attribute(name))?.Trim();
        if (text is null)
            throw new ContentException(file, "malformed SVG: it has neither a viewBox nor a width and height");
        if (text.EndsWith("px", StringComparison.Ordinal))
            text = text[..^2];
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value <= 0)
            throw new ContentException(file, $"malformed SVG: {name} '{text}' is not a positive number of pixels");
        return value;
    }

    /// <summary>
    /// Yields ids lazily from href fragments, url(#...) in attributes and stylesheet text. The same
    /// id may come up repeatedly, or name nothing at all; HoistReferenced filters both.
    /// </summary>
    private static IEnumerable<string> ReferencedIds(XElement tree)
    {
        foreach (var element in tree.DescendantsAndSelf())
        {
            foreach (var attribute in element.Attributes())
            {
                if (attribute.Name.LocalName == "href" && attribute.Value.StartsWith('#'))
                    yield return attribute.Value[1..];
                foreach (Match match in LocalUrl().Matches(attribute.Value))
                    yield return match.Groups[1].Value;
            }
            if (element.Name.LocalName == "style")
            {
                foreach (Match match in LocalUrl().Matches(element.Value))
                    yield return match.Groups[1].Value;
            }
        }
    }

    /// <summary>
    /// The atomic groups keep the regex from giving back a space or quote it has consumed. Without
    /// them, url('#a') would match as external: the engine would drop the optional quote, and the
    /// lookahead would then see the quote instead of the #.
    /// </summary>
    [GeneratedRegex(@"url\((?>\s*)(?>['""]?)(?!#)[^)]*\)")]
    private static partial Regex ExternalUrl();

    /// <summary>
    /// Group 1 is the bare id: both url(#a) and url( '#a' ) give "a".
    /// </summary>
    [GeneratedRegex(@"url\(\s*['""]?#([^)'""\s]+)")]
    private static partial Regex LocalUrl();
}
