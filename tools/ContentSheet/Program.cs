/*
 * Loads a content folder and lays its pictures, pieces and theme out on a single PNG for viewing.
 * Main checks the arguments, loads the library, then passes one Sheet to AddPicture for each
 * catalogue entry and to AddTheme once. Those calls only queue cells in reading order; the drawing
 * happens when Main asks the sheet for its PNG bytes, so everything must be added before that.
 */
using SkiaSharp;
using Tessera.Content;
using Tessera.Content.Art;
using Tessera.Content.Catalogue;
using Tessera.Content.Theming;

namespace Tessera.Tools.ContentSheet;

/// <summary>
/// Renders every picture (whole, base, and each piece with its drop and tray looks) and every theme asset onto one
/// PNG, so content can be checked by eye. Usage: ContentSheet out.png [content-folder]
/// </summary>
public static class Program
{
    private const float PageWidth = 1700;
    /// <summary>
    /// Upper limits on an image's longer side: ImageCell shrinks larger images and leaves smaller
    /// ones at their own size.
    /// </summary>
    private const float PictureBox = 340;
    private const float PieceBox = 160;

    public static int Main(string[] args)
    {
        // Exit codes: 2 for a wrong argument count, 1 for a content error, 0 once the PNG is
        // written.
        if (args.Length is < 1 or > 2)
        {
            Console.Error.WriteLine("Usage: ContentSheet out.png [content-folder]");
            return 2;
        }
        try
        {
            var folder = args.Length == 2 ? args[1] : ContentFolder.Locate();
            var cache = Path.Combine(Path.GetTempPath(), "tessera-content-sheet");
            var library = ContentLibrary.Load(folder, cache, ArtSizes.Default);
            // The sheet owns the Skia images its queued draws use, so it must live until EncodePng
            // has returned.
            using var sheet = new Sheet(PageWidth);
            foreach (var entry in library.Catalogue.All)
                AddPicture(sheet, library.Art.Load(entry), entry == library.Catalogue.Tutorial);
            AddTheme(sheet, library.Theme);
            File.WriteAllBytes(args[0], sheet.EncodePng());
            Console.WriteLine($"Wrote {args[0]}: {library.Catalogue.All.Count} pictures, {library.Theme.Assets.Count} theme assets from {library.Folder}.");
            return 0;
        }
        catch (ContentException e)
        {
            // Only content errors are turned into a message and a code; other exceptions, such as
            // an IOException from writing the PNG, leave Main.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static void AddPicture(Sheet sheet, PictureArt art, bool tutorial)
    {
        var entry = art.Entry;
        sheet.Heading($"{(tutorial ? "Tutorial" : "Picture")} {entry.Id}: {entry.Name} \"{entry.NameDisplay}\"");
        sheet.Line($"{entry.LevelArt}, price {entry.Price}, {(entry.Owned ? "owned" : "not owned")}, music '{entry.UrlMusic}', " +
                   $"{(entry.Opposite ? "opposite, " : "")}{entry.PieceCount} pieces, turns {entry.TurnsJson}");
        sheet.ImageCell(art.Normal.Texture.Image, PictureBox, "whole");
        sheet.ImageCell(art.Base.Texture.Image, PictureBox, "base");
        // Ends the row so that the pieces start below the whole and base pictures instead of
        // flowing on beside them.
        sheet.NewLine();
        foreach (var piece in art.Pieces)
        {
            var place = piece.Place;
            sheet.ImageCell(piece.Sprite.Texture.Image, PieceBox, $"piece {piece.Id} at {place.X},{place.Y} {place.Width}x{place.Height}");
            // A flat grey backdrop replaces the checkerboard for this look only.
            sheet.ImageCell(piece.DropLook.Texture.Image, PieceBox, "drop", new SKColor(0x7a, 0x86, 0x90));
            sheet.ImageCell(piece.TrayLook.Texture.Image, PieceBox, $"tray x{piece.TrayScale:0.00}");
        }
    }

    private static void AddTheme(Sheet sheet, Theme theme)
    {
        sheet.Heading("Theme palette");
        foreach (var (name, colour) in theme.Palette)
            sheet.Swatch(colour, name);
        sheet.Heading("Theme type sizes");
        foreach (var (name, size) in theme.TypeSizes)
            sheet.TextSample(name, size);
        sheet.Heading("Theme assets");
        foreach (var (name, sprite) in theme.Assets)
        {
            // The label lists the border as left, bottom, right, top. The same border goes to
            // ImageCell, which draws guide lines unless it equals the default.
            var border = sprite.HasBorder ? $" [{sprite.Border.Left},{sprite.Border.Bottom},{sprite.Border.Right},{sprite.Border.Top}]" : "";
            sheet.ImageCell(sprite.Texture.Image, 260, $"{name} {sprite.Width}x{sprite.Height}{border}", border: sprite.Border);
        }
    }
}
