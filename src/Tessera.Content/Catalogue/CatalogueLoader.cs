/*
 * Builds a PictureCatalogue from JSON in stages, each relying on the one before. Load first reads
 * the tutorial and every picture into entries, checking each field's own rules. It then compares
 * the turns with the pieces found in each art file, and last looks for ids and names used twice.
 * Each entry travels with the JsonFields it came from, so that a fault found in a later stage can
 * still say where it lies. Nothing is returned unless all stages pass.
 */
using System.Text.Json;
using Tessera.Content.Art;

namespace Tessera.Content.Catalogue;

/// <summary>
/// Reads catalogue.json and checks it against the art it names, so broken content stops the game at start-up with
/// one <see cref="ContentException"/> naming the file and the fault. Art paths are relative to the catalogue's folder,
/// which is the content folder, and may not lead out of it.
/// </summary>
public static class CatalogueLoader
{
    public const string FileName = "catalogue.json";

    public static PictureCatalogue Load(string catalogueFile)
    {
        if (!File.Exists(catalogueFile))
            throw new ContentException(catalogueFile, "the catalogue file does not exist");
        var folder = Path.GetDirectoryName(Path.GetFullPath(catalogueFile))!;
        using var json = JsonFields.Parse(catalogueFile);
        var root = new JsonFields(catalogueFile, "", json.RootElement);

        var tutorial = ReadEntry(root.Object("tutorial"), folder);
        var list = root.Required("pictures", JsonValueKind.Array);
        // ToArray reads each entry once, here; left lazy, the query would run ReadEntry again on
        // every enumeration.
        var read = list.EnumerateArray()
            .Select((element, i) => ReadEntry(new JsonFields(catalogueFile, $"pictures[{i}]", element), folder))
            .ToArray();
        if (read.Length == 0)
            throw root.Fail("the catalogue has no pictures");
        CheckArt([tutorial, .. read]);
        var pictures = read.Select(r => r.Entry).ToArray();

        // This must come before the constructor, whose dictionaries would throw a plain
        // ArgumentException on a duplicate. The tutorial is included, so no picture may reuse its
        // id or name.
        CheckUnique(catalogueFile, [tutorial.Entry, .. pictures]);
        return new PictureCatalogue(tutorial.Entry, pictures);
    }

    private static (JsonFields Fields, PictureEntry Entry) ReadEntry(JsonFields fields, string folder)
    {
        var name = fields.String("name");
        if (name.Length == 0)
            throw fields.Fail($"{fields.Where} has an empty name");
        // Once the name is known, the label carries it beside the position, so later messages
        // identify the picture by both.
        var at = fields.At($"{fields.Where} ({name})");
        var id = at.Int("id");
        if (id <= 0)
            throw at.Fail($"{at.Where} has id {id}; ids are positive");
        var price = at.Int("price");
        if (price < 0)
            throw at.Fail($"{at.Where} has a negative price");
        var levelText = at.String("levelArt");
        // Enum.Parse alone would be too lenient: it takes "1" as Medium and accepts
        // comma-separated names. Comparing with the exact names refuses those, and "easy" as well.
        if (!Enum.GetNames<LevelArt>().Contains(levelText))
            throw at.Fail($"{at.Where} has unknown difficulty '{levelText}' (Easy, Medium or Hard)");
        var level = Enum.Parse<LevelArt>(levelText);
        var art = at.String("art");
        var artPath = at.PathField("art", folder, folder);
        var turns = ReadTurns(at);
        var entry = new PictureEntry(
            name, id, price, at.Bool("owned"), at.String("nameDisplay"), level, at.String("urlMusic"),
            art, artPath, turns, at.Bool("opposite"));
        return (at, entry);
    }

    /// <summary>
    /// Guarantees at least one turn and at least one piece in each, in file order. Whether the ids
    /// exist or repeat is left to CheckArt, which has the art at hand. Messages count turns from 1.
    /// </summary>
    private static IReadOnlyList<IReadOnlyList<int>> ReadTurns(JsonFields fields)
    {
        var turns = new List<IReadOnlyList<int>>();
        var index = 0;
        foreach (var turn in fields.Required("turns", JsonValueKind.Array).EnumerateArray())
        {
            var what = $"{fields.Where} turn {index + 1}";
            if (turn.ValueKind != JsonValueKind.Array)
                throw fields.Fail($"{what} is not a list of piece ids");
            var pieces = turn.EnumerateArray().Select(p => fields.ToInt(p, $"{what} piece id")).ToArray();
            if (pieces.Length == 0)
                throw fields.Fail($"{what} is empty");
            turns.Add(pieces);
            index++;
        }
        if (turns.Count == 0)
            throw fields.Fail($"{fields.Where} has no turns");
        return turns;
    }

    /// <summary>Checks every entry's art against it, several at once (each is an SVG to parse); the first broken one in catalogue order fails.</summary>
    private static void CheckArt(IReadOnlyList<(JsonFields Fields, PictureEntry Entry)> entries)
    {
        InOrderFailures.Run(entries.Count, i => CheckArt(entries[i].Fields, entries[i].Entry));
    }

    /// <summary>
    /// Runs for several entries at once, so it keeps its working sets in locals and only reads the
    /// entry.
    /// </summary>
    private static void CheckArt(JsonFields fields, PictureEntry entry)
    {
        if (!File.Exists(entry.ArtPath))
            throw fields.Fail($"{fields.Where} names art '{entry.Art}', which does not exist ({entry.ArtPath})");
        var art = PictureDocument.Load(entry.ArtPath);
        var inArt = art.PieceIds.ToHashSet();
        // Maps each piece to the zero-based turn that first named it. With turns [[1,2],[2,3]],
        // piece 2 fails TryAdd at t = 1 while turnOf[2] is 0, so it is reported in turns 1 and 2;
        // with [[1,1]] the two turns are equal and it is named twice.
        var turnOf = new Dictionary<int, int>();
        for (var t = 0; t < entry.Turns.Count; t++)
        {
            foreach (var piece in entry.Turns[t])
            {
                if (!inArt.Contains(piece))
                    throw fields.Fail($"{fields.Where} turn {t + 1} names piece {piece}, which {entry.Art} lacks");
                if (!turnOf.TryAdd(piece, t))
                    throw fields.Fail(turnOf[piece] == t
                        ? $"{fields.Where} turn {t + 1} names piece {piece} twice"
                        : $"{fields.Where} has piece {piece} in two turns ({turnOf[piece] + 1} and {t + 1})");
            }
        }
        // The loop proved that each listed piece exists and is listed once; this proves the
        // reverse, that no piece is left out. Art with pieces 1 to 4 and turns [[1,2],[3]] fails
        // on piece 4.
        var missing = art.PieceIds.Where(p => !turnOf.ContainsKey(p)).ToArray();
        if (missing.Length > 0)
            throw fields.Fail($"{fields.Where} puts {Pieces(missing)} of {entry.Art} in no turn");
    }

    private static string Pieces(int[] ids) => ids.Length == 1 ? $"piece {ids[0]}" : $"pieces {string.Join(", ", ids)}";

    /// <summary>
    /// Throws at the first clash, ids before names. Names compare ordinally, as in
    /// PictureCatalogue's dictionary, so "Fox" and "fox" may coexist.
    /// </summary>
    private static void CheckUnique(string file, IReadOnlyList<PictureEntry> entries)
    {
        foreach (var group in entries.GroupBy(e => e.Id).Where(g => g.Count() > 1))
            throw new ContentException(file, $"id {group.Key} is used by more than one picture ({string.Join(", ", group.Select(e => e.Name))})");
        foreach (var group in entries.GroupBy(e => e.Name, StringComparer.Ordinal).Where(g => g.Count() > 1))
            throw new ContentException(file, $"name '{group.Key}' is used by more than one picture");
    }
}
