/*
 * Resolves the data and cache folders from a made-up environment under a temporary root and checks
 * the chosen paths, their creation and the log. Variables are passed as a lookup function, so the
 * process environment plays no part.
 */
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

public class AppFoldersTests
{
    // Environment entries as "NAME=value"; "~" stands for the test's root folder, the home folder is ~/home.
    [Theory]
    [InlineData("", "~/home/.local/share/tessera", "~/home/.cache/tessera")]
    [InlineData("XDG_DATA_HOME=~/xdata;XDG_CACHE_HOME=~/xcache", "~/xdata/tessera", "~/xcache/tessera")]
    [InlineData("TESSERA_DATA_DIR=~/d;TESSERA_CACHE_DIR=~/c;XDG_DATA_HOME=~/xdata;XDG_CACHE_HOME=~/xcache", "~/d", "~/c")]
    [InlineData("TESSERA_DATA_DIR=;XDG_DATA_HOME=relative/data;XDG_CACHE_HOME=", "~/home/.local/share/tessera", "~/home/.cache/tessera")]
    [InlineData("TESSERA_CACHE_DIR=~/c;XDG_DATA_HOME=~/xdata", "~/xdata/tessera", "~/c")]
    public void Folders_follow_the_environment_and_are_created(string environment, string data, string cache)
    {
        // The cases fix the order of choice: the TESSERA variable as it stands, then the XDG
        // folder with "tessera" added, then the default under HOME. An empty or relative value
        // counts as not set.
        using var root = new TempFolder();
        string Expand(string text) => text.Replace("~", root.Path);
        // The limit of two parts keeps a bare "NAME=" as a name with an empty value. An empty
        // environment gives no entries.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split('=', 2))
            .ToDictionary(p => p[0], p => Expand(p[1]));
        // Keeps the default folders inside the temporary root.
        variables["HOME"] = root.File("home");
        var log = new Log();

        var app = AppFolders.Resolve(log, "Tessera", name => variables.GetValueOrDefault(name));

        Assert.Equal(Expand(data), app.DataFolder);
        Assert.Equal(Expand(cache), app.CacheFolder);
        Assert.True(Directory.Exists(app.DataFolder));
        Assert.True(Directory.Exists(app.TemporaryCacheFolder));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_logged_not_thrown()
    {
        using var root = new TempFolder();
        // A file can't contain a folder, so creating "blocker/data" must fail.
        File.WriteAllText(root.File("blocker"), "a file where a folder should be");
        var log = new Log();

        // Other variables get a usable path, so the data folder is the one that fails.
        var app = AppFolders.Resolve(log, "Tessera", name => name == AppFolders.DataVariable ? root.File("blocker/data") : root.File("home"));

        // The path is still returned after the failure, and the caller learns of it only from the
        // log.
        Assert.Equal(root.File("blocker/data"), app.DataFolder);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(app.DataFolder));
    }
}
