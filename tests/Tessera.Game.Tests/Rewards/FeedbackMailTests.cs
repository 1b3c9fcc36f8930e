/*
 * Checks the mail link that FeedbackMail builds and what happens when it cannot be opened.
 * MyEscapeURL percent-encodes the UTF-8 bytes of a text; Send escapes subject and body with it,
 * leaves the address alone and hands the link to the opener.
 */
using Tessera.Engine.Diagnostics;
using Tessera.Game.Rewards;
using Tessera.Platform.Tests.Sharing;

namespace Tessera.Game.Tests.Rewards;

public sealed class FeedbackMailTests
{
    /// <summary>
    /// One character can give several escapes, one for each UTF-8 byte: é is the two bytes c3 a9,
    /// and the emoji takes four.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("My Subject", "My%20Subject")]
    [InlineData("My Body\r\nFull of non-escaped chars", "My%20Body%0d%0aFull%20of%20non-escaped%20chars")]
    [InlineData("AZaz09-._~()*", "AZaz09-._~()*")]
    [InlineData("1+1=2", "1%2b1%3d2")]
    [InlineData("!\"#$%&'", "%21%22%23%24%25%26%27")]
    [InlineData(",/:;?@[]", "%2c%2f%3a%3b%3f%40%5b%5d")]
    [InlineData("\t\u007f", "%09%7f")]
    [InlineData("Café", "Caf%c3%a9")]
    [InlineData("日本", "%e6%97%a5%e6%9c%ac")]
    [InlineData("😀", "%f0%9f%98%80")]
    public void Escaping_keeps_letters_digits_and_seven_marks_writes_a_space_as_20_and_every_other_byte_in_lowercase_hex(string text, string escaped) =>
        Assert.Equal(escaped, FeedbackMail.MyEscapeURL(text));

    [Fact]
    public void The_link_puts_the_address_in_as_it_is_and_an_opener_that_throws_leaves_a_log_line()
    {
        var opener = new RecordingLinkOpener();
        var mail = new FeedbackMail(opener, "help+tessera@example.org");
        var log = new Log();

        mail.Send("Hi there", "", log);
        // Set only after the first Send, so the single recorded link belongs to the first call and
        // the single warning to the second.
        opener.Failure = new InvalidOperationException("no mail program");
        mail.Send("Hi there", "", log);

        Assert.Equal(["mailto:help+tessera@example.org?subject=Hi%20there&body="], opener.Opened);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("no mail program", line.Text);
    }
}
