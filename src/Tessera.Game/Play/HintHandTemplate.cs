using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Game.Play;

/// <summary>
/// The template of the hint hand: the theme's pointing hand with its pivot on the fingertip, so that the positions a
/// hint gives are where the finger points. The hand never takes the pointer: a player may press through it.
/// </summary>
public static class HintHandTemplate
{
    public const string Name = "HintHand";

    /// <summary>Where the fingertip lies in the theme's 192-pixel hand, from its top-left corner.</summary>
    public static readonly Vector2 Fingertip = new(46f, 28f);

    private const float SpriteSize = 192f;

    /// <param name="size">The hand's width and height in canvas units.</param>
    public static Prefab Create(Sprite hand, float size = SpriteSize) => new(Name, world =>
    {
        var o = new SceneObject(world, Name);
        o.Transform.SizeDelta = new(size, size);
        o.Transform.Pivot = new(Fingertip.X / SpriteSize, 1f - Fingertip.Y / SpriteSize);
        o.AddComponent(new Image { Sprite = hand, PreserveAspect = true, RaycastTarget = false, Maskable = false });
        o.AddComponent<HintHand>();
        return o;
    });
}
