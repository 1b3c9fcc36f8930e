using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tessera.Engine.Diagnostics;

namespace Tessera.Game.Core;

/// <summary>
/// Reads the build settings: the file's values over the built-in ones, then any TESSERA_&lt;UPPER_SNAKE_NAME&gt;
/// environment variable over those (TESSERA_MUSIC_HOST for "musicHost"). A missing file is logged and the built-in
/// values stand; a malformed file or value stops the start with an error naming it.
/// </summary>
public static class BuildSettingsLoader
{
    private const string EnvironmentPrefix = "TESSERA_";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Loads the settings file in the folder of the running executable.</summary>
    public static BuildSettings LoadShipped(Log log) =>
        Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName), log, Environment.GetEnvironmentVariable);

    public static BuildSettings Load(string path, Log log, Func<string, string?> environment)
    {
        var settings = ReadFile(path, log);
        settings = new BuildSettings
        {
            ProductName = Text(environment, nameof(BuildSettings.ProductName), settings.ProductName),
            TargetFrameRate = Number(environment, nameof(BuildSettings.TargetFrameRate), settings.TargetFrameRate),
            MusicHost = Text(environment, nameof(BuildSettings.MusicHost), settings.MusicHost),
            AdvertUnitId = Text(environment, nameof(BuildSettings.AdvertUnitId), settings.AdvertUnitId),
            Adverts = settings.Adverts,
            SignInClientId = Text(environment, nameof(BuildSettings.SignInClientId), settings.SignInClientId),
            SupportMail = Text(environment, nameof(BuildSettings.SupportMail), settings.SupportMail),
            ReviewPage = Text(environment, nameof(BuildSettings.ReviewPage), settings.ReviewPage),
            ShareLink = Text(environment, nameof(BuildSettings.ShareLink), settings.ShareLink),
        };
        Validate(settings, path);
        return settings;
    }

    /// <summary>The environment variable that overrides a setting: "TargetFrameRate" → "TESSERA_TARGET_FRAME_RATE".</summary>
    private static string VariableName(string setting)
    {
        var name = new StringBuilder(EnvironmentPrefix);
        for (var i = 0; i < setting.Length; i++)
        {
            if (i > 0 && char.IsUpper(setting[i]))
                name.Append('_');
            name.Append(char.ToUpperInvariant(setting[i]));
        }
        return name.ToString();
    }

    private static BuildSettings ReadFile(string path, Log log)
    {
        if (!File.Exists(path))
        {
            log.Warning($"No build settings at {path}; using the built-in ones.");
            return BuildSettings.Defaults;
        }
        try
        {
            return JsonSerializer.Deserialize<BuildSettings>(File.ReadAllText(path), Options)
                ?? throw new InvalidDataException($"The build settings file {path} holds null instead of an object.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The build settings file {path} is malformed: {e.Message}", e);
        }
    }

    private static string Text(Func<string, string?> environment, string setting, string fallback) =>
        environment(VariableName(setting)) is { } value ? value : fallback;

    private static int Number(Func<string, string?> environment, string setting, int fallback)
    {
        var variable = VariableName(setting);
        var value = environment(variable);
        if (value is null)
            return fallback;
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            throw new InvalidDataException($"The environment variable {variable} is '{value}', which is not a whole number.");
        return number;
    }

    private static void Validate(BuildSettings settings, string path)
    {
        if (settings.TargetFrameRate <= 0)
            throw Invalid(path, nameof(BuildSettings.TargetFrameRate), $"is {settings.TargetFrameRate}; it must be above 0");
        if (!float.IsFinite(settings.Adverts.CountdownSeconds) || settings.Adverts.CountdownSeconds < 0)
            throw new InvalidDataException(
                $"The build setting adverts.countdownSeconds in {path} is {settings.Adverts.CountdownSeconds}; it must be 0 or more.");
        (string Name, string Value)[] texts =
        [
            (nameof(settings.ProductName), settings.ProductName),
            (nameof(settings.MusicHost), settings.MusicHost),
            (nameof(settings.AdvertUnitId), settings.AdvertUnitId),
            (nameof(settings.SignInClientId), settings.SignInClientId),
            (nameof(settings.SupportMail), settings.SupportMail),
            (nameof(settings.ShareLink), settings.ShareLink),
        ];
        foreach (var (name, value) in texts)
            if (string.IsNullOrWhiteSpace(value))
                throw Invalid(path, name, "is empty");
        // No page is a build without reviews; a page that is set must be one the system's browser can open.
        if (settings.ReviewPage.Length > 0 && !IsWebPage(settings.ReviewPage))
            throw Invalid(path, nameof(settings.ReviewPage), $"is '{settings.ReviewPage}', which is not an http or https address");
    }

    private static bool IsWebPage(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static InvalidDataException Invalid(string path, string setting, string problem) =>
        new($"The build setting {JsonNamingPolicy.CamelCase.ConvertName(setting)} (from {path} or {VariableName(setting)}) {problem}.");
}
