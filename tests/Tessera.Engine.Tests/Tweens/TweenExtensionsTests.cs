/*
 * Tests the extension methods that start tweens on rectangles, images, labels and canvas groups.
 * The constructor builds one box carrying the needed components under a moved and scaled parent. A
 * single theory then picks a start action, a reader and the expected ends by name, and checks the
 * value before the tween, halfway and at the end, with ten frames of 0.1 seconds making up the
 * one-second duration.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.Tweens;

public class TweenExtensionsTests
{
    private readonly HeadlessHost _host = new(frameDelta: 0.1f);
    private readonly RectTransform _rect;
    private readonly Image _image;
    private readonly Label _label;
    private readonly CanvasGroup _group;

    public TweenExtensionsTests()
    {
        // A moved, scaled parent keeps world and anchored positions apart.
        var parent = new SceneObject(_host.World, "Panel");
        // The box's own anchored position stays zero, so its world position begins at (100, 50). A
        // Move that wrote the anchored position instead would miss its world target.
        parent.Transform.AnchoredPosition = new(100, 50);
        parent.Transform.LocalScale = new(2, 2);
        var box = new SceneObject(_host.World, "Box", parent);
        _rect = box.Transform;
        _image = box.AddComponent(new Image { Color = new Color(0.3f, 0.5f, 0.7f) });
        _label = box.AddComponent(new Label { Color = new Color(0.6f, 0.5f, 0.4f) });
        _group = box.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Values are read as vectors so that one check serves them all. Single numbers leave Y at 0,
    /// while the colour fades put the red channel there to prove that only alpha changes.
    /// </summary>
    [Theory]
    [InlineData("MoveAnchored")]
    [InlineData("MoveAnchoredX")]
    [InlineData("MoveAnchoredY")]
    [InlineData("Move")]
    [InlineData("ScaleTo vector")]
    [InlineData("ScaleTo number")]
    [InlineData("CanvasGroup.FadeTo")]
    [InlineData("Image.FadeTo")]
    [InlineData("Image.FillTo")]
    [InlineData("Label.FadeTo")]
    public void Each_extension_eases_its_value_from_where_it_is_to_its_end(string name)
    {
        (Func<Tween> start, Func<Vector2> read, Vector2 from, Vector2 to) c = name switch
        {
            "MoveAnchored" => (() => _rect.MoveAnchored(new(40, -20), 1f), () => _rect.AnchoredPosition, Vector2.Zero, new(40, -20)),
            "MoveAnchoredX" => (() => _rect.MoveAnchoredX(40, 1f), () => _rect.AnchoredPosition, Vector2.Zero, new(40, 0)),
            "MoveAnchoredY" => (() => _rect.MoveAnchoredY(-20, 1f), () => _rect.AnchoredPosition, Vector2.Zero, new(0, -20)),
            "Move" => (() => _rect.Move(new(140, 10), 1f), () => _rect.Position, new(100, 50), new(140, 10)),
            "ScaleTo vector" => (() => _rect.ScaleTo(new Vector2(3, 0.5f), 1f), () => _rect.LocalScale, Vector2.One, new(3, 0.5f)),
            "ScaleTo number" => (() => _rect.ScaleTo(2, 1f), () => _rect.LocalScale, Vector2.One, new(2, 2)),
            "CanvasGroup.FadeTo" => (() => _group.FadeTo(0.5f, 1f), () => new(_group.Alpha, 0), new(1, 0), new(0.5f, 0)),
            "Image.FadeTo" => (() => _image.FadeTo(0.2f, 1f), () => new(_image.Color.A, _image.Color.R), new(1, 0.3f), new(0.2f, 0.3f)),
            "Image.FillTo" => (() => _image.FillTo(0.4f, 1f), () => new(_image.FillAmount, 0), new(1, 0), new(0.4f, 0)),
            "Label.FadeTo" => (() => _label.FadeTo(0, 1f), () => new(_label.Color.A, _label.Color.R), new(1, 0.6f), new(0, 0.6f)),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
        // Confirms the assumed start value before the tween exists, so a wrong setup isn't
        // mistaken for a wrong tween.
        AssertNear(c.from, c.read());
        c.start();

        _host.Step(5);
        // No ease is set, so this also fixes OutQuad as the default. Halfway in time it has
        // covered 0.75 of the way, which puts MoveAnchored at (30, -15).
        AssertNear(Vector2.Lerp(c.from, c.to, Ease.OutQuad.Evaluate(0.5f)), c.read());
        _host.Step(5);
        AssertNear(c.to, c.read());
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1e-4f);
        Assert.Equal(expected.Y, actual.Y, 1e-4f);
    }
}
