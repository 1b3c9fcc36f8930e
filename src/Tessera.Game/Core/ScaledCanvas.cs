using System.Numerics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Game.Core;

/// <summary>A root canvas laid out for a portrait phone screen and scaled by the screen's height.</summary>
internal static class ScaledCanvas
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static SceneObject Create(World world, string name, int sortOrder)
    {
        var root = new SceneObject(world, name);
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        root.AddComponent(new CanvasScaler { ReferenceResolution = ReferenceResolution });
        root.AddComponent<AutoCanvasScaler>();
        return root;
    }
}
