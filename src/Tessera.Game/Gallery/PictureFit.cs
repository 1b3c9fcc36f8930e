using Tessera.Engine.UI;

namespace Tessera.Game.Gallery;

/// <summary>Pictures of any resolution shown at their native size, scaled down as a whole to sit inside their holder.</summary>
internal static class PictureFit
{
    public static void ToNativeSize(Image picture)
    {
        picture.SetNativeSize();
        var native = picture.Transform.Size;
        var box = picture.Transform.Parent?.Size ?? native;
        var scale = native.X > 0 && native.Y > 0 ? MathF.Min(box.X / native.X, box.Y / native.Y) : 1f;
        picture.Transform.LocalScale = new(scale, scale);
    }
}
