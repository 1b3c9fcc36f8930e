using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>Lays its active children out left to right inside inner margins, with spacing between them.</summary>
public sealed class HorizontalLayout : Component
{
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float Spacing { get; set; }
}
