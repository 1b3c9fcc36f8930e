using Tessera.Engine.Diagnostics;
using Tessera.Game.Core;
using Tessera.Platform.Adverts;

namespace Tessera.Game.Tests.Core;

public sealed class BuildSettingsLoaderTests : IDisposable
{
    private static readonly Func<string, string?> NoEnvironment = _ => null;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessera-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public BuildSettingsLoaderTests() => Directory.CreateDirectory(_folder);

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
        var shipped = BuildSettingsLoader.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName), _log, NoEnvironment);

        Assert.Equal(BuildSettings.Defaults, shipped);
        Assert.Equal("Tessera", shipped.ProductName);
        Assert.Equal(60, shipped.TargetFrameRate);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_missing_file_gives_the_built_in_values_and_a_log_line()
    {
        var path = Path.Combine(_folder, "absent.json");

        var settings = BuildSettingsLoader.Load(path, _log, NoEnvironment);

        Assert.Equal(BuildSettings.Defaults, settings);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Text);
    }

    public static TheoryData<string, string, Func<BuildSettings, object>> Overrides => new()
    {
        { "TESSERA_PRODUCT_NAME", "Tessera Beta", s => s.ProductName },
        { "TESSERA_TARGET_FRAME_RATE", "30", s => s.TargetFrameRate.ToString() },
        { "TESSERA_MUSIC_HOST", "music.test", s => s.MusicHost },
        { "TESSERA_ADVERT_UNIT_ID", "unit-7", s => s.AdvertUnitId },
        { "TESSERA_SIGN_IN_CLIENT_ID", "client-9", s => s.SignInClientId },
        { "TESSERA_SUPPORT_MAIL", "help@test", s => s.SupportMail },
        { "TESSERA_REVIEW_PAGE", "https://review.test/tessera", s => s.ReviewPage },
        { "TESSERA_REVIEW_PAGE", "", s => s.ReviewPage },
        { "TESSERA_SHARE_LINK", "https://share.test/x", s => s.ShareLink },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void An_environment_variable_overrides_its_setting_over_the_file(string variable, string value, Func<BuildSettings, object> read)
    {
        var path = FileWith("""{ "productName": "From file", "targetFrameRate": 90, "musicHost": "file.host" }""");

        var settings = BuildSettingsLoader.Load(path, _log, name => name == variable ? value : null);

        Assert.Equal(value, read(settings));
        Assert.Equal(variable == "TESSERA_MUSIC_HOST" ? value : "file.host", settings.MusicHost);
    }

    [Fact]
    public void Values_the_file_leaves_out_keep_their_built_in_value()
    {
        var settings = BuildSettingsLoader.Load(FileWith("""{ "targetFrameRate": 120 }"""), _log, NoEnvironment);

        Assert.Equal(BuildSettings.Defaults with { TargetFrameRate = 120 }, settings);
    }

    [Fact]
    public void The_house_adverts_take_the_file_s_values()
    {
        var path = FileWith("""{ "adverts": { "fills": false, "countdownSeconds": 2.5 } }""");

        var settings = BuildSettingsLoader.Load(path, _log, NoEnvironment);

        Assert.Equal(new AdvertSettings { Fills = false, CountdownSeconds = 2.5f }, settings.Adverts);
    }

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
    public void A_broken_file_stops_the_start_with_an_error_naming_it(string json, string mentioned)
    {
        var path = FileWith(json);

        var error = Assert.Throws<InvalidDataException>(() => BuildSettingsLoader.Load(path, _log, NoEnvironment));

        Assert.Contains(path, error.Message);
        Assert.Contains(mentioned, error.Message);
    }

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
