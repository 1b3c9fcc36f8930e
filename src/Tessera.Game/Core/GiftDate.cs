using Tessera.Engine.Services;

namespace Tessera.Game.Core;

/// <summary>
/// The daily gift's calendar: whether a claim is due from the stored day of the last claim, and the countdown
/// to the next local midnight. The gift panel, the shop's gift button and the tab bar's badge all judge by it.
/// </summary>
public static class GiftDate
{
    /// <summary>
    /// Due when nothing was claimed yet, when the stored day does not parse in the device's culture (counted as
    /// long past), or when it lies on an earlier local calendar day than today. A day after today (the clock was
    /// set back) is not due.
    /// </summary>
    public static bool IsDue(IDeviceClock clock, string stored) =>
        string.IsNullOrEmpty(stored) || !clock.TryParse(stored, out var day) || IsAfter(clock, day);

    /// <summary>Today's local date minus <paramref name="day"/>, in fractional days, is above zero.</summary>
    public static bool IsAfter(IDeviceClock clock, DateTime day) => (clock.Today - day).TotalDays > 0;

    /// <summary>The claim day as it is stored: today at 00:00:00 in the device culture's general form.</summary>
    public static string Today(IDeviceClock clock) => clock.Format(clock.Today);

    /// <summary>
    /// Hours and minutes to the next local midnight, seconds dropped: 22:30 gives "1h30m", 23:59 "0h1m",
    /// 00:00 "24h0m".
    /// </summary>
    public static string Countdown(DateTime now)
    {
        var left = 1440 - (60 * now.Hour + now.Minute);
        return $"{left / 60}h{left % 60}m";
    }
}
