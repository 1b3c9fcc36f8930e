namespace Tessera.Platform.Vibration;

/// <summary>A desktop has nothing to tap with.</summary>
public sealed class DesktopHapticFeedback : IHapticFeedback
{
    public void LightTap()
    {
    }
}
