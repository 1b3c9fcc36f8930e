using System.Globalization;

namespace Tessera.Engine.Services;

/// <summary>A device clock that shows whatever date and culture a test sets.</summary>
public sealed class ManualDeviceClock : IDeviceClock
{
    public ManualDeviceClock(DateTime now, CultureInfo? culture = null)
    {
        Now = now;
        Culture = culture ?? CultureInfo.InvariantCulture;
    }

    public DateTime Now { get; set; }
    public CultureInfo Culture { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
