namespace Tessera.Platform.Music;

/// <summary>
/// Download addresses of the music file host: <see cref="Start"/> + file id + <see cref="End"/>. The id goes in as it
/// is, so an id that would change the path or the query is refused rather than sent.
/// </summary>
public sealed class MusicAddress
{
    public const string Path = "/u/0/uc";
    public const string End = "&export=download";

    /// <summary>Addresses on the host over https, as the game ships.</summary>
    /// <param name="host">A host name or address, with a port or without; see <see cref="HostProblem"/>.</param>
    public static MusicAddress ForHost(string host) =>
        HostProblem(host) is { } problem
            ? throw new ArgumentException($"The music host '{host}' {problem}.", nameof(host))
            : new MusicAddress(new Uri("https://" + host));

    /// <summary>Why the text is not a host name or address with an optional port, or null when it is one.</summary>
    public static string? HostProblem(string host)
    {
        if (host.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)) || !Uri.TryCreate("https://" + host, UriKind.Absolute, out var address))
            return "is not a host name";
        if (address.HostNameType is not (UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6))
            return "is not a host name";
        if (address.UserInfo != "" || address.PathAndQuery != "/" || address.Fragment != "" || host.Contains('/') || host.Contains('\\'))
            return "should name only a host and a port, with no scheme, user, path or query";
        return null;
    }

    /// <param name="baseAddress">Scheme, host and port only; tests point it at a loopback server over http.</param>
    public MusicAddress(Uri baseAddress)
    {
        if (!baseAddress.IsAbsoluteUri || baseAddress.AbsolutePath != "/" || baseAddress.Query != "" || baseAddress.Fragment != "")
            throw new ArgumentException($"The music base address '{baseAddress}' must name only a scheme, a host and a port.", nameof(baseAddress));
        Start = baseAddress.GetLeftPart(UriPartial.Authority) + Path + "?id=";
    }

    /// <summary>Everything before the file id, up to and including "?id=".</summary>
    public string Start { get; }

    public string For(string fileId) => Start + fileId + End;

    /// <summary>The file id of a download address of this host, or the reason the address is not one that may be sent.</summary>
    public bool TryReadFileId(string url, out string fileId, out string problem)
    {
        fileId = "";
        if (url.Length < Start.Length + End.Length
            || !url.StartsWith(Start, StringComparison.Ordinal)
            || !url.EndsWith(End, StringComparison.Ordinal))
        {
            problem = $"'{url}' is not a download address of {Start}…{End}";
            return false;
        }
        var id = url[Start.Length..^End.Length];
        if (id.Length == 0)
        {
            problem = "the file id is empty";
            return false;
        }
        if (id.Any(ChangesTheRequest))
        {
            problem = $"the file id '{Printable(id)}' has characters that would change the request";
            return false;
        }
        fileId = id;
        problem = "";
        return true;
    }

    // A backslash counts too: the address parser reads it as a slash.
    private static bool ChangesTheRequest(char c) =>
        c is '/' or '\\' or '?' or '#' or '&' || char.IsWhiteSpace(c) || char.IsControl(c);

    private static string Printable(string id) =>
        string.Concat(id.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
