/*
 * Pins down how the build settings come together from built-in values, a JSON file and environment
 * variables, and which inputs must stop the start. A test normally writes its JSON through the
 * file helper, passes the path, a log and a lookup function to the loader, and then compares the
 * settings, the log lines or the thrown error. Because the lookup is a function argument, the
 * tests decide which variables exist without touching the process environment. The theory tables
 * pair a setting with a value, and a walk over the shipped file's leaves checks that its settings
 * and their variable names stay in step.
 */
using System.Globalization;
using System.Text.Json;
using Tessera.Engine.Diagnostics;
using Tessera.Game.Core;
using Tessera.Platform.Adverts;

namespace Tessera.Game.Tests.Core;

public sealed class BuildSettingsLoaderTests : IDisposable
{
    /// <summary>
    /// Null for a name means the variable is not set, so the loader sees nothing but the file and
    /// the built-in values.
    /// </summary>
    private static readonly Func<string, string?> NoEnvironment = _ => null;

    /// <summary>
    /// xUnit builds a new instance for each test case, and the Guid keeps cases and parallel runs
    /// from sharing a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessera-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    /// <summary>
    /// The folder has to exist first, because File.WriteAllText does not create missing
    /// directories.
    /// </summary>
    public BuildSettingsLoaderTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The recursive flag is needed because tests leave a settings file, or a directory in its
    /// place, inside the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FileWith(string json)
    {
        var path = Path.Combine(_folder, BuildSettings.FileName);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void The_shipped_file_holds_the_built_in_values()
    {
        // The shipped file is looked up beside the test assembly, so the test needs it copied to
        // the output folder.
        var shipped = BuildSettingsLoader.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName), _log, NoEnvironment);

        Assert.Equal(BuildSettings.Defaults, shipped);
        Assert.Equal("Tessera", shipped.ProductName);
        Assert.Equal(60, shipped.TargetFrameRate);
        // An empty log shows that the file was really found; a missing one would give the same
        // values but also a warning.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_missing_file_gives_the_built_in_values_and_a_log_line()
    {
        // The folder exists but nothing is written under this name, so the file alone is missing.
        var path = Path.Combine(_folder, "absent.json");

        var settings = BuildSettingsLoader.Load(path, _log, NoEnvironment);

        Assert.Equal(BuildSettings.Defaults, settings);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Text);
    }

    /// <summary>
    /// A row holds a variable, its text and a reader that turns the loaded setting back into the
    /// same text. The countdown is formatted with the invariant culture, since a comma culture
    /// would give "2,5" instead of "2.5".
    /// </summary>
    public static TheoryData<string, string, Func<BuildSettings, object>> Overrides => new()
    {
        { "TESSERA_PRODUCT_NAME", "Tessera Beta", s => s.ProductName },
        { "TESSERA_TARGET_FRAME_RATE", "30", s => s.TargetFrameRate.ToString() },
        { "TESSERA_MUSIC_HOST", "music.test", s => s.MusicHost },
        { "TESSERA_ADVERT_UNIT_ID", "unit-7", s => s.AdvertUnitId },
        { "TESSERA_SIGN_IN_CLIENT_ID", "client-9", s => s.SignInClientId },
        { "TESSERA_SIGN_IN_AUTHORITY", "https://login.test", s => s.SignInAuthority },
        { "TESSERA_SUPPORT_MAIL", "help@test", s => s.SupportMail },
        { "TESSERA_REVIEW_PAGE", "https://review.test/tessera", s => s.ReviewPage },
        { "TESSERA_REVIEW_PAGE", "", s => s.ReviewPage },
        { "TESSERA_SHARE_LINK", "https://share.test/x", s => s.ShareLink },
        { "TESSERA_PROFILE_SERVICE_ADDRESS", "https://profiles.test/", s => s.ProfileServiceAddress },
        { "TESSERA_PROFILE_SERVICE_ADDRESS", "http://127.0.0.1:5180", s => s.ProfileServiceAddress },
        { "TESSERA_ADVERTS_FILLS", "False", s => s.Adverts.Fills ? "True" : "False" },
        { "TESSERA_ADVERTS_COUNTDOWN_SECONDS", "2.5", s => s.Adverts.CountdownSeconds.ToString(CultureInfo.InvariantCulture) },
        { "TESSERA_ADVERTS_TITLE", "Fresh pictures", s => s.Adverts.Title },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void An_environment_variable_overrides_its_setting_over_the_file(string variable, string value, Func<BuildSettings, object> read)
    {
        // The file sets three values, so the product name, frame rate and music host rows show a
        // variable beating the file. The remaining rows cover settings on which the file is
        // silent.
        var path = FileWith("""{ "productName": "From file", "targetFrameRate": 90, "musicHost": "file.host" }""");

        // Null is returned for the other names alone, so the row with an empty review page reaches
        // the loader as a variable that is set, not as one that is missing.
        var settings = BuildSettingsLoader.Load(path, _log, name => name == variable ? value : null);

        Assert.Equal(value, read(settings));
        // Outside its own row the music host must still come from the file, which shows that a
        // variable changes its own setting and does not discard the rest of the file.
        Assert.Equal(variable == "TESSERA_MUSIC_HOST" ? value : "file.host", settings.MusicHost);
    }

    [Fact]
    public void Values_the_file_leaves_out_keep_their_built_in_value()
    {
        var settings = BuildSettingsLoader.Load(FileWith("""{ "targetFrameRate": 120 }"""), _log, NoEnvironment);

        // Comparing with a changed copy of the defaults covers the untouched settings too, not
        // just the frame rate.
        Assert.Equal(BuildSettings.Defaults with { TargetFrameRate = 120 }, settings);
    }

    [Fact]
    public void The_house_adverts_take_the_file_s_values()
    {
        var path = FileWith("""{ "adverts": { "fills": false, "countdownSeconds": 2.5 } }""");

        var settings = BuildSettingsLoader.Load(path, _log, NoEnvironment);

        // The expected title is left at its default, so a partial nested object must merge with
        // the built-in values just as the top level does.
        Assert.Equal(new AdvertSettings { Fills = false, CountdownSeconds = 2.5f }, settings.Adverts);
    }

    /// <summary>
    /// The second value is text the error must contain besides the path. Misspelt names such as
    /// musicHots and fils count as malformed instead of being ignored, and a bare null is reported
    /// apart from the malformed cases although it is valid JSON.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "malformed")]
    [InlineData("""{ "targetFrameRate": "fast" }""", "malformed")]
    [InlineData("""{ "productName": null }""", "malformed")]
    [InlineData("""{ "musicHots": "typo.example" }""", "malformed")]
    [InlineData("[]", "malformed")]
    [InlineData("null", "null")]
    [InlineData("""{ "targetFrameRate": 0 }""", "targetFrameRate")]
    [InlineData("""{ "supportMail": " " }""", "supportMail")]
    [InlineData("""{ "reviewPage": " " }""", "reviewPage")]
    [InlineData("""{ "reviewPage": "mailto:me@test" }""", "reviewPage")]
    [InlineData("""{ "reviewPage": "review.test" }""", "reviewPage")]
    [InlineData("""{ "adverts": { "countdownSeconds": -1 } }""", "countdownSeconds")]
    [InlineData("""{ "adverts": { "fils": false } }""", "malformed")]
    [InlineData("""{ "signInAuthority": "http://accounts.test" }""", "signInAuthority")]
    [InlineData("""{ "signInAuthority": "accounts.test" }""", "signInAuthority")]
    public void A_broken_file_stops_the_start_with_an_error_naming_it(string json, string mentioned)
    {
        var path = FileWith(json);

        var error = Assert.Throws<InvalidDataException>(() => BuildSettingsLoader.Load(path, _log, NoEnvironment));

        Assert.Contains(path, error.Message);
        Assert.Contains(mentioned, error.Message);
    }

    [Fact]
    public void Every_setting_of_the_shipped_file_has_its_environment_variable()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName);
        // The elements walked below read from this document, so it must stay undisposed until the
        // loop ends.
        using var file = JsonDocument.Parse(File.ReadAllText(shipped));

        // Numbers are raised by one through GetInt32, which throws on a fraction, so the shipped
        // file must write its numbers as whole ones. The frame rate of 60, for example, is
        // overridden with "61".
        foreach (var (name, value) in Leaves(file.RootElement, ""))
        {
            // Another value of the same kind that every check still takes; an empty text is an address left unset.
            var changed = value.ValueKind switch
            {
                JsonValueKind.String => value.GetString() is { Length: > 0 } text ? text + "x" : "https://changed.example",
                JsonValueKind.Number => (value.GetInt32() + 1).ToString(),
                _ => (!value.GetBoolean()).ToString(),
            };
            var variable = BuildSettingsLoader.VariableName(name);

            var settings = BuildSettingsLoader.Load(shipped, _log, v => v == variable ? changed : null);

            // The web defaults write camel-case names, which makes the leaf names match those of
            // the file. Single fails if the setting is absent from the loaded result or appears
            // twice.
            var loaded = Leaves(JsonSerializer.SerializeToElement(settings, new JsonSerializerOptions(JsonSerializerDefaults.Web)), "")
                .Single(leaf => leaf.Name == name).Value;
            Assert.True(changed.Equals(loaded.ToString(), StringComparison.OrdinalIgnoreCase), $"{variable}={changed} gave {name} = {loaded}");
        }
    }

    /// <summary>
    /// Flattens nested objects by recursion, carrying the path so far as the prefix: { "adverts": {
    /// "fills": true } } yields "adverts.fills". Anything that is not an object, an array included,
    /// counts as one leaf.
    /// </summary>
    private static IEnumerable<(string Name, JsonElement Value)> Leaves(JsonElement element, string prefix) =>
        element.EnumerateObject().SelectMany(p => p.Value.ValueKind == JsonValueKind.Object
            ? Leaves(p.Value, prefix + p.Name + ".")
            : [(prefix + p.Name, p.Value)]);

    public static TheoryData<string, string, bool> BadValues()
    {
        (string Setting, string Value)[] values =
        [
            ("musicHost", "not a host"),
            ("musicHost", "music.example/tracks"),
            ("musicHost", "https://music.example"),
            ("musicHost", ":8443"),
            ("musicHost", ""),
            ("targetFrameRate", "0"),
            ("targetFrameRate", "sixty"),
            ("adverts.fills", "maybe"),
            ("adverts.countdownSeconds", "-1"),
            ("adverts.countdownSeconds", "soon"),
            ("adverts.title", " "),
            ("advertUnitId", ""),
            ("productName", "Tessera\n"),
            ("supportMail", "not a mail"),
            ("supportMail", "help@tessera.example?cc=all@example.com"),
            ("shareLink", "tessera.example/get"),
            ("shareLink", "ftp://tessera.example/get"),
            ("profileServiceAddress", "http://profiles.example"),
            ("profileServiceAddress", "profiles.example"),
        ];
        var data = new TheoryData<string, string, bool>();
        foreach (var (setting, value) in values)
        {
            // Both sources get the same value, false for the file and true for the environment, so
            // the 19 values make 38 cases.
            data.Add(setting, value, false);
            data.Add(setting, value, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_stops_the_start_with_one_line_naming_the_setting_and_its_source(string setting, string value, bool fromEnvironment)
    {
        var variable = BuildSettingsLoader.VariableName(setting);
        // In an environment case the file is an empty object, so the bad value can have come from
        // the variable alone.
        var path = fromEnvironment ? FileWith("{}") : FileWith(Json(setting, value));

        var error = Assert.Throws<InvalidDataException>(() =>
            BuildSettingsLoader.Load(path, _log, name => fromEnvironment && name == variable ? value : null));

        Assert.Contains(setting, error.Message);
        Assert.Contains(fromEnvironment ? variable : path, error.Message);
        // The product name row contains a line break itself, so the message must not repeat such a
        // value raw.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void An_unreadable_file_stops_the_start_with_an_error_naming_it()
    {
        var path = Path.Combine(_folder, BuildSettings.FileName);
        // A directory under the file's name makes the path exist while reading it as a file fails,
        // without relying on permissions. Unlike a missing file, this must not fall back to the
        // built-in values.
        Directory.CreateDirectory(path);

        var error = Assert.Throws<InvalidDataException>(() => BuildSettingsLoader.Load(path, _log, NoEnvironment));

        Assert.Contains($"{path} cannot be read", error.Message);
    }

    /// <summary>The file's form of one setting: a number or a flag as itself, anything else as a string.</summary>
    private static string Json(string setting, string value)
    {
        // Numbers and flags go in bare so that their range is tested, not their JSON type; "sixty"
        // and "maybe" become strings. Serialize also escapes the line break in the product name,
        // which would otherwise break the JSON.
        var literal = double.TryParse(value, CultureInfo.InvariantCulture, out _) || value is "true" or "false"
            ? value
            : JsonSerializer.Serialize(value);
        // Handles one level of nesting: "adverts.countdownSeconds" with "-1" becomes { "adverts":
        // { "countdownSeconds": -1 } }.
        var parts = setting.Split('.');
        return parts.Length == 1 ? $"{{ \"{setting}\": {literal} }}" : $"{{ \"{parts[0]}\": {{ \"{parts[1]}\": {literal} }} }}";
    }

    /// <summary>
    /// The empty case shows that a variable set to nothing is an error for a number, not a reason
    /// to use the built-in rate.
    /// </summary>
    [Theory]
    [InlineData("sixty")]
    [InlineData("60.5")]
    [InlineData("")]
    public void A_frame_rate_variable_that_is_not_a_whole_number_is_named_in_the_error(string value)
    {
        var error = Assert.Throws<InvalidDataException>(() =>
            BuildSettingsLoader.Load(FileWith("{}"), _log, name => name == "TESSERA_TARGET_FRAME_RATE" ? value : null));

        Assert.Contains("TESSERA_TARGET_FRAME_RATE", error.Message);
    }
}
