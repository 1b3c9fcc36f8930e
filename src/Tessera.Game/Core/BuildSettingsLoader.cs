using System.Globalization;
using System.Net.Mail;
using System.Text;
using System.Text.Json;
using Tessera.Engine.Diagnostics;
using Tessera.Platform.Music;

namespace Tessera.Game.Core;

/// <summary>
/// Reads the build settings: the file's values over the built-in ones, then any TESSERA_&lt;UPPER_SNAKE_NAME&gt;
/// environment variable over those (TESSERA_MUSIC_HOST for "musicHost", TESSERA_ADVERTS_FILLS for "adverts.fills").
/// A missing file is logged and the built-in values stand; an unreadable or malformed file, or a value that is not
/// of its setting's kind, stops the start with one line naming the setting and where its value came from.
/// </summary>
public static class BuildSettingsLoader
{
    private const string EnvironmentPrefix = "TESSERA_";

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Every setting of the file, by its name there, with its check; each has its environment variable.</summary>
    private static readonly Setting[] Settings =
    [
        Text("productName", s => s.ProductName, (s, v) => s with { ProductName = v }, Plain),
        Number("targetFrameRate", s => s.TargetFrameRate, (s, v) => s with { TargetFrameRate = v },
            v => v > 0 ? null : "must be above 0"),
        Text("musicHost", s => s.MusicHost, (s, v) => s with { MusicHost = v }, MusicAddress.HostProblem),
        Text("advertUnitId", s => s.AdvertUnitId, (s, v) => s with { AdvertUnitId = v }, Plain),
        Flag("adverts.fills", s => s.Adverts.Fills, (s, v) => s with { Adverts = s.Adverts with { Fills = v } }),
        Seconds("adverts.countdownSeconds", s => s.Adverts.CountdownSeconds,
            (s, v) => s with { Adverts = s.Adverts with { CountdownSeconds = v } },
            v => float.IsFinite(v) && v >= 0 ? null : "must be 0 or more seconds"),
        Text("adverts.title", s => s.Adverts.Title, (s, v) => s with { Adverts = s.Adverts with { Title = v } }, Plain),
        Text("signInClientId", s => s.SignInClientId, (s, v) => s with { SignInClientId = v }, Plain),
        Text("signInAuthority", s => s.SignInAuthority, (s, v) => s with { SignInAuthority = v }, AuthorityProblem),
        Text("profileServiceAddress", s => s.ProfileServiceAddress, (s, v) => s with { ProfileServiceAddress = v },
            ServiceAddressProblem),
        Text("supportMail", s => s.SupportMail, (s, v) => s with { SupportMail = v }, MailProblem),
        Text("reviewPage", s => s.ReviewPage, (s, v) => s with { ReviewPage = v }, ReviewPageProblem),
        Text("shareLink", s => s.ShareLink, (s, v) => s with { ShareLink = v }, LinkProblem),
    ];

    /// <summary>The names of the settings, as the file writes them (a dot between an object and its field).</summary>
    public static IEnumerable<string> Names => Settings.Select(s => s.Name);

    /// <summary>The environment variable that overrides a setting: "adverts.countdownSeconds" → "TESSERA_ADVERTS_COUNTDOWN_SECONDS".</summary>
    public static string VariableName(string setting)
    {
        var name = new StringBuilder(EnvironmentPrefix);
        for (var i = 0; i < setting.Length; i++)
        {
            if (setting[i] == '.')
                name.Append('_');
            else
            {
                if (i > 0 && char.IsUpper(setting[i]))
                    name.Append('_');
                name.Append(char.ToUpperInvariant(setting[i]));
            }
        }
        return name.ToString();
    }

    /// <summary>Loads the settings file in the folder of the running executable.</summary>
    public static BuildSettings LoadShipped(Log log) =>
        Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName), log, Environment.GetEnvironmentVariable);

    /// <exception cref="InvalidDataException">A one-line message naming the file or the setting at fault.</exception>
    public static BuildSettings Load(string path, Log log, Func<string, string?> environment)
    {
        var settings = ReadFile(path, log);
        foreach (var setting in Settings)
        {
            var variable = VariableName(setting.Name);
            var source = path;
            if (environment(variable) is { } text)
            {
                settings = setting.Override(settings, text)
                    ?? throw Invalid(setting.Name, text, variable, $"is not {setting.Kind}");
                source = variable;
            }
            if (setting.Check(settings) is { } problem)
                throw Invalid(setting.Name, setting.Show(settings), source, problem);
        }
        return settings;
    }

    private static BuildSettings ReadFile(string path, Log log)
    {
        if (!Path.Exists(path))
        {
            log.Warning($"No build settings at {path}; using the built-in ones.");
            return BuildSettings.Defaults;
        }
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"The build settings file {path} cannot be read: {e.Message}", e);
        }
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            if (document.RootElement.ValueKind == JsonValueKind.Null)
                throw new InvalidDataException($"The build settings file {path} holds null instead of an object.");
            return Read(BuildSettings.Defaults, document.RootElement, "");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The build settings file {path} is malformed: {OneLine(e.Message)}", e);
        }
    }

    /// <summary>
    /// The file's values over <paramref name="settings"/>, read through the same table as the environment's: the
    /// settings' own parsers and names, so the file and the variables can never disagree on what a value means.
    /// </summary>
    private static BuildSettings Read(BuildSettings settings, JsonElement element, string prefix)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new JsonException($"'{(prefix.Length == 0 ? "$" : prefix.TrimEnd('.'))}' must be an object, not {element.ValueKind}.");
        foreach (var property in element.EnumerateObject())
        {
            var name = prefix + property.Name;
            var value = property.Value;
            if (value.ValueKind == JsonValueKind.Object && Settings.Any(s => s.Name.StartsWith(name + ".", StringComparison.Ordinal)))
            {
                settings = Read(settings, value, name + ".");
                continue;
            }
            var setting = Array.Find(Settings, s => s.Name == name) ?? throw new JsonException($"'{name}' is not a setting.");
            // A flag's kind is written as True and covers both of JSON's booleans.
            var kind = value.ValueKind == JsonValueKind.False ? JsonValueKind.True : value.ValueKind;
            var text = kind != setting.Json ? null : kind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
            settings = (text is null ? null : setting.Override(settings, text))
                ?? throw new JsonException($"'{name}' must be {setting.Kind}, not {value.GetRawText()}.");
        }
        return settings;
    }

    private static InvalidDataException Invalid(string setting, string value, string source, string problem) =>
        new($"The build setting {setting} is '{OneLine(value)}' (from {source}), which {problem}.");

    private static string OneLine(string text) =>
        string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    private static string? Plain(string value) =>
        string.IsNullOrWhiteSpace(value) ? "is empty"
        : value.Any(char.IsControl) ? "holds control characters"
        : null;

    private static string? MailProblem(string value) =>
        Plain(value) ?? (MailAddress.TryCreate(value, out var mail) && mail.Address == value && !value.Any(c => c is '?' or '&' or '#' or '%')
            ? null
            : "is not a bare mail address");

    private static string? LinkProblem(string value) =>
        Plain(value) ?? (Uri.TryCreate(value, UriKind.Absolute, out var link) && link.Scheme is "https" or "http" && link.Host != ""
            ? null
            : "is not an http or https address");

    // No page is a build without reviews; a page that is set must be one the system's browser can open.
    private static string? ReviewPageProblem(string value) => value.Length == 0 ? null : LinkProblem(value);

    // Tokens travel to the provider, so only over TLS, or over plain HTTP on this machine's loopback.
    private static string? AuthorityProblem(string value) =>
        Plain(value) ?? (Uri.TryCreate(value, UriKind.Absolute, out var authority) && authority.Host != ""
            && (authority.Scheme == Uri.UriSchemeHttps || authority.Scheme == Uri.UriSchemeHttp && authority.IsLoopback)
            ? null
            : "is not an https address (http only on loopback)");

    // The player's ID token travels to the profile service in the same way; empty keeps the profile on this machine.
    private static string? ServiceAddressProblem(string value) => value.Length == 0 ? null : AuthorityProblem(value);

    private static Setting Text(string name, Func<BuildSettings, string> read, Func<BuildSettings, string, BuildSettings> write, Func<string, string?> check) =>
        new(name, "a text", JsonValueKind.String, s => read(s), write, s => check(read(s)));

    private static Setting Number(string name, Func<BuildSettings, int> read, Func<BuildSettings, int, BuildSettings> write, Func<int, string?> check) =>
        new(name, "a whole number", JsonValueKind.Number, s => read(s).ToString(CultureInfo.InvariantCulture),
            (s, text) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? write(s, v) : null,
            s => check(read(s)));

    private static Setting Seconds(string name, Func<BuildSettings, float> read, Func<BuildSettings, float, BuildSettings> write, Func<float, string?> check) =>
        new(name, "a number", JsonValueKind.Number, s => read(s).ToString(CultureInfo.InvariantCulture),
            (s, text) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? write(s, v) : null,
            s => check(read(s)));

    private static Setting Flag(string name, Func<BuildSettings, bool> read, Func<BuildSettings, bool, BuildSettings> write) =>
        new(name, "true or false", JsonValueKind.True, s => read(s) ? "true" : "false",
            (s, text) => bool.TryParse(text, out var v) ? write(s, v) : null,
            _ => null);

    /// <summary>
    /// One setting: the kind of JSON value the file gives it, how its value shows in an error, how a text sets it
    /// (null when the text is not of its <see cref="Kind"/>), and what is wrong with its value (null when nothing is).
    /// </summary>
    private sealed record Setting(
        string Name,
        string Kind,
        JsonValueKind Json,
        Func<BuildSettings, string> Show,
        Func<BuildSettings, string, BuildSettings?> Override,
        Func<BuildSettings, string?> Check);
}
