using Tessera.Engine.Graphics;

namespace Tessera.Content.Theming;

/// <summary>
/// The game's look by name: palette colours, type sizes and sprites (with their nine-slice borders).
/// Screens ask for names here and never hold colours or file names of their own.
/// </summary>
public sealed class Theme
{
    public Theme(IReadOnlyDictionary<string, Color> palette, IReadOnlyDictionary<string, float> typeSizes, IReadOnlyDictionary<string, Sprite> assets)
    {
        Palette = palette;
        TypeSizes = typeSizes;
        Assets = assets;
    }

    public IReadOnlyDictionary<string, Color> Palette { get; }
    public IReadOnlyDictionary<string, float> TypeSizes { get; }
    public IReadOnlyDictionary<string, Sprite> Assets { get; }

    public Color Colour(string name) => Find(Palette, name, "colour");

    public float TypeSize(string name) => Find(TypeSizes, name, "type size");

    public Sprite Asset(string name) => Find(Assets, name, "asset");

    private static T Find<T>(IReadOnlyDictionary<string, T> items, string name, string what) =>
        items.TryGetValue(name, out var item) ? item : throw new KeyNotFoundException($"The theme has no {what} named '{name}'.");
}
