using System.Numerics;

namespace Tessera.Engine.UI;

/// <summary>Measures a single line of text at a font size, in the same units as the size.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>A fixed-advance estimate, used headless where no font is loaded.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
}
