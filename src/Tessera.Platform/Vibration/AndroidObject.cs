namespace Tessera.Platform.Vibration;

/// <summary>
/// An opaque handle to an Android class or object that a <see cref="IVibratorBridge"/> hands out and takes back.
/// A real bridge derives from it to carry its native reference.
/// </summary>
public class AndroidObject(string description)
{
    public string Description { get; } = description;

    public override string ToString() => Description;
}
