using System.Globalization;

namespace Tessera.Engine.Services;

/// <summary>The device's local clock and calendar, and date texts in the device culture's general form.</summary>
public interface IDeviceClock
{
    DateTime Now { get; }
    DateTime Today => Now.Date;
    CultureInfo Culture { get; }

    /// <summary>The general date-and-time text ("G") of the device culture.</summary>
    string Format(DateTime time) => time.ToString("G", Culture);

    /// <summary>
    /// Parses a text written by <see cref="Format"/> in the current culture, in exactly that form: a text another
    /// culture wrote does not parse, rather than parse to another day (5 January in en-US is not 1 May in de-DE).
    /// </summary>
    bool TryParse(string text, out DateTime time) => DateTime.TryParseExact(text, "G", Culture, DateTimeStyles.None, out time);
}

public sealed class SystemClock : IDeviceClock
{
    public DateTime Now => DateTime.Now;
    public CultureInfo Culture => CultureInfo.CurrentCulture;
}
