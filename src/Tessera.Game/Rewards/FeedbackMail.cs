using System.Text;
using Tessera.Engine.Diagnostics;
using Tessera.Platform.Links;

namespace Tessera.Game.Rewards;

/// <summary>
/// The mails a player writes to the game's support address: "mailto:" + the address + "?subject=" + the escaped
/// subject + "&amp;body=" + the escaped body, opened with the system's handler. Whether a mail program takes the link is
/// the system's affair; a handler that cannot be started leaves a log line and nothing else.
/// </summary>
public sealed class FeedbackMail
{
    private const string HexDigits = "0123456789abcdef";

    private readonly ILinkOpener _links;

    public FeedbackMail(ILinkOpener links, string address)
    {
        _links = links;
        Address = address;
    }

    /// <summary>The support address, a setting of the build; it goes into the link unescaped.</summary>
    public string Address { get; }

    public string Link(string subject, string body) => "mailto:" + Address + "?subject=" + MyEscapeURL(subject) + "&body=" + MyEscapeURL(body);

    public void Send(string subject, string body, Log log)
    {
        var link = Link(subject, body);
        try
        {
            _links.OpenUrl(link);
        }
        catch (Exception e)
        {
            log.Warning($"The mail '{link}' could not be handed to the system: {e.Message}");
        }
    }

    /// <summary>
    /// Percent-encodes the text's UTF-8 bytes with lowercase hexadecimal digits. ASCII letters, digits and
    /// - . _ ~ ( ) * stay as they are and a space becomes %20; every other byte, a plus sign included, is escaped.
    /// </summary>
    public static string MyEscapeURL(string text)
    {
        var escaped = new StringBuilder(text.Length * 3);
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            if (IsKept(b))
                escaped.Append((char)b);
            else if (b == ' ')
                escaped.Append("%20");
            else
                escaped.Append('%').Append(HexDigits[b >> 4]).Append(HexDigits[b & 0xF]);
        }
        return escaped.ToString();
    }

    private static bool IsKept(byte b) =>
        b is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z' or >= (byte)'0' and <= (byte)'9'
            or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~' or (byte)'(' or (byte)')' or (byte)'*';
}
