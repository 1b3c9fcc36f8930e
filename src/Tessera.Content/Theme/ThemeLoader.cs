using System.Text.Json;
using Tessera.Content.Art;
using Tessera.Engine.Graphics;

namespace Tessera.Content.Theming;

/// <summary>
/// Reads theme.json and rasterises its assets through the content cache. A missing or broken entry, or a required
/// asset the theme lacks, fails the load with a <see cref="ContentException"/>. Asset files are relative to theme.json
/// and may not lead out of the content folder; an asset is drawn at most <see cref="SvgRasterizer.MaxSide"/> pixels a side.
/// </summary>
public static class ThemeLoader
{
    public const string FileName = "theme.json";
    private const string Kind = "theme-asset";
    private const string Image = "image";

    /// <summary>The assets the game's screens draw by name; a theme without any of them does not load.</summary>
    public static readonly IReadOnlyList<string> RequiredAssets =
    [
        "spr_RectangleItem_Easy", "spr_RectangleItem_Medium", "spr_RectangleItem_Hard",
        "spr_SquareItem_Easy", "spr_SquareItem_Medium", "spr_SquareItem_Hard",
        "spr_BGArt_0", "spr_BGArt_1", "spr_BGArt_2",
        "sprArt_0", "sprArt_1", "sprArt_2",
        "coin",
    ];

    /// <summary>The design canvas: an asset this large or larger fills the screen and is drawn at the screen's scale.</summary>
    public const int CanvasWidth = 1080;

    public const int CanvasHeight = 1920;

    /// <param name="backdropScale">Pixels per canvas unit of the window the theme is for (at most 1): full-screen backdrops are drawn at it.</param>
    public static Theme Load(string themeFile, string contentFolder, RasterCache cache, float backdropScale = 1f) =>
        Load(themeFile, contentFolder, cache, RequiredAssets, backdropScale);

    public static Theme Load(string themeFile, string contentFolder, RasterCache cache, IEnumerable<string> requiredAssets, float backdropScale = 1f)
    {
        if (!File.Exists(themeFile))
            throw new ContentException(themeFile, "the theme file does not exist");
        var folder = Path.GetDirectoryName(Path.GetFullPath(themeFile))!;
        using var json = JsonFields.Parse(themeFile);
        var root = new JsonFields(themeFile, "", json.RootElement);

        var palette = ReadPalette(root.Object("palette"));
        var typeSizes = ReadTypeSizes(root.Object("typeSizes"));
        var specs = new List<AssetSpec>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var element in root.Required("assets", JsonValueKind.Array).EnumerateArray())
        {
            var asset = new JsonFields(themeFile, $"assets[{index++}]", element);
            var name = asset.String("name");
            if (!names.Add(name))
                throw asset.Fail($"asset '{name}' is listed twice");
            specs.Add(ReadAsset(asset.At($"{asset.Where} ({name})"), name, contentFolder, folder, backdropScale));
        }
        var assets = DrawAll(specs, cache);

        var missing = requiredAssets.Where(n => !assets.ContainsKey(n)).ToArray();
        if (missing.Length > 0)
            throw root.Fail($"the theme lacks asset{(missing.Length == 1 ? "" : "s")} {string.Join(", ", missing.Select(n => $"'{n}'"))}");
        return new Theme(palette, typeSizes, assets);
    }

    private static Dictionary<string, Color> ReadPalette(JsonFields palette)
    {
        var colours = new Dictionary<string, Color>(StringComparer.Ordinal);
        foreach (var property in palette.Properties())
        {
            var what = $"palette colour '{property.Name}'";
            if (property.Value.ValueKind != JsonValueKind.String)
                throw palette.Fail($"{what} should be a \"#RRGGBB\" string");
            Color colour;
            try
            {
                colour = Color.FromHex(property.Value.GetString()!);
            }
            catch (FormatException)
            {
                throw palette.Fail($"{what} is '{property.Value.GetString()}', not #RRGGBB or #RRGGBBAA");
            }
            if (!colours.TryAdd(property.Name, colour))
                throw palette.Fail($"{what} is given twice");
        }
        return colours;
    }

    private static Dictionary<string, float> ReadTypeSizes(JsonFields typeSizes)
    {
        var sizes = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var property in typeSizes.Properties())
        {
            if (property.Value.ValueKind != JsonValueKind.Number || property.Value.GetSingle() <= 0)
                throw typeSizes.Fail($"type size '{property.Name}' should be a positive number");
            if (!sizes.TryAdd(property.Name, property.Value.GetSingle()))
                throw typeSizes.Fail($"type size '{property.Name}' is given twice");
        }
        return sizes;
    }

    /// <summary>An asset checked and read from theme.json: what to draw, at what size.</summary>
    private sealed record AssetSpec(string Name, string Path, int Width, int Height, Border Border);

    private static AssetSpec ReadAsset(JsonFields asset, string name, string contentFolder, string folder, float backdropScale)
    {
        var size = Numbers(asset, asset.Required("size", JsonValueKind.Array), "size", 2);
        if (size[0] <= 0 || size[1] <= 0)
            throw asset.Fail($"{asset.Where} has size {size[0]}x{size[1]}; both should be positive");
        if (size[0] > SvgRasterizer.MaxSide || size[1] > SvgRasterizer.MaxSide)
            throw asset.Fail($"{asset.Where} has size {size[0]}x{size[1]}; a side is at most {SvgRasterizer.MaxSide} pixels");
        var border = default(Border);
        if (asset.TryGet("border", JsonValueKind.Array, out var borderElement))
        {
            var b = Numbers(asset, borderElement, "border", 4);
            if (b.Any(v => v < 0) || b[0] + b[2] > size[0] || b[1] + b[3] > size[1])
                throw asset.Fail($"{asset.Where} has border [{string.Join(", ", b)}], which does not fit its size {size[0]}x{size[1]}");
            border = new Border(b[0], b[1], b[2], b[3]);
        }

        var file = asset.String("file");
        var path = asset.PathField("file", contentFolder, folder);
        if (!File.Exists(path))
            throw asset.Fail($"{asset.Where} names file '{file}', which does not exist ({path})");
        // A backdrop is stretched over the screen, so more pixels than the window has would only cost memory.
        var scale = size[0] >= CanvasWidth && size[1] >= CanvasHeight && border == default ? Math.Clamp(backdropScale, 0.05f, 1f) : 1f;
        return new AssetSpec(name, path, Math.Max(1, (int)MathF.Round(size[0] * scale)), Math.Max(1, (int)MathF.Round(size[1] * scale)), border);
    }

    /// <summary>Reads (or rasterises) every asset, several at once; the first broken one in theme order fails the load.</summary>
    private static Dictionary<string, Sprite> DrawAll(List<AssetSpec> specs, RasterCache cache)
    {
        var sprites = new Sprite[specs.Count];
        InOrderFailures.Run(specs.Count, i => sprites[i] = Draw(specs[i], cache));
        var assets = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (var i = 0; i < specs.Count; i++)
            assets[specs[i].Name] = sprites[i];
        return assets;
    }

    private static Sprite Draw(AssetSpec spec, RasterCache cache)
    {
        var bytes = ContentFile.Read(spec.Path);
        var key = RasterCache.Key(bytes, Kind, spec.Width, spec.Height);
        var set = cache.GetOrRender(key, () => new RenderedSet(
            new Dictionary<string, PixelImage> { [Image] = AssetRenderer.Render(spec.Path, bytes, spec.Width, spec.Height) }, ""));
        return Sprite.FromImage(set.Images[Image], spec.Name, spec.Border);
    }

    private static int[] Numbers(JsonFields asset, JsonElement list, string field, int count)
    {
        var numbers = list.EnumerateArray().Select(v => asset.ToInt(v, $"{asset.Where} {field} value")).ToArray();
        if (numbers.Length != count)
            throw asset.Fail($"{asset.Where} field '{field}' should have {count} numbers, not {numbers.Length}");
        return numbers;
    }
}
