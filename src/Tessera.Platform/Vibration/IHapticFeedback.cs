namespace Tessera.Platform.Vibration;

/// <summary>The platform's light haptic tap, independent of the game's vibration setting.</summary>
public interface IHapticFeedback
{
    void LightTap();
}
