/*
 * Checks when a gift claim is due, how a stored claim day is read back, and how the countdown
 * label is worked out. Each test sets the time itself, through a ManualDeviceClock or a plain
 * DateTime, so no result depends on the machine's clock. The claim day is stored as text in the
 * clock's culture, so that culture matters both when the text is written and when IsDue reads it.
 */
using System.Globalization;
using Tessera.Engine.Services;
using Tessera.Game.Core;
using Xunit;

namespace Tessera.Game.Tests.Core;

public class GiftDateTests
{
    private static readonly CultureInfo Us = CultureInfo.GetCultureInfo("en-US");

    [Theory]
    [InlineData("", true)]
    [InlineData("not a date", true)]
    [InlineData("2026-12-30 00:00:00", false)] // the claim day itself
    [InlineData("2026-12-29 00:00:00", true)]
    [InlineData("2026-12-29 23:59:00", true)] // any time on an earlier day
    [InlineData("2026-12-31 00:00:00", false)] // clock set back past the claim day
    public void A_claim_is_due_from_the_midnight_that_ends_the_claim_day(string stored, bool due)
    {
        IDeviceClock clock = new ManualDeviceClock(new DateTime(2026, 12, 30, 23, 59, 0), Us);
        // Rows that parse are rewritten in the clock's own format before IsDue sees them. The
        // empty and "not a date" rows go in raw, to reach the case of unreadable text.
        var text = DateTime.TryParse(stored, CultureInfo.InvariantCulture, out var at) ? clock.Format(at) : stored;
        Assert.Equal(due, GiftDate.IsDue(clock, text));
    }

    [Theory]
    [InlineData(12, 30, "en-US", "de-DE")]
    [InlineData(12, 30, "de-DE", "en-US")]
    [InlineData(1, 5, "en-US", "de-DE")] // read loosely, 1/5 would be 1 May and nothing due until then
    [InlineData(1, 5, "de-DE", "en-US")]
    [InlineData(1, 5, "en-GB", "en-US")]
    public void A_day_written_under_another_culture_counts_as_long_past(int month, int day, string written, string read)
    {
        var clock = new ManualDeviceClock(new DateTime(2026, month, day, 10, 0, 0), CultureInfo.GetCultureInfo(written));
        var stored = GiftDate.Today(clock);
        // This holds the day fixed and still not due, so the later True can come only from the
        // change of culture.
        Assert.False(GiftDate.IsDue(clock, stored));
        clock.Culture = CultureInfo.GetCultureInfo(read);
        Assert.True(GiftDate.IsDue(clock, stored));
    }

    /// <summary>
    /// Seconds are dropped before subtracting: 22:30:59 gives 1h30m, though 1h29m1s really remain.
    /// Midnight itself counts to the following one, so it gives 24h0m and not 0h0m.
    /// </summary>
    [Theory]
    [InlineData(22, 30, "1h30m")]
    [InlineData(23, 59, "0h1m")]
    [InlineData(13, 0, "11h0m")]
    [InlineData(0, 0, "24h0m")]
    public void The_countdown_runs_to_the_next_local_midnight(int hour, int minute, string label) =>
        Assert.Equal(label, GiftDate.Countdown(new DateTime(2026, 12, 30, hour, minute, 59)));
}
