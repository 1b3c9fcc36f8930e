using Tessera.Content.Art;
using Tessera.Content.Catalogue;

namespace Tessera.Content.Tests;

public sealed class ContentLibraryTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public async Task Loads_catalogue_and_theme_then_pictures_on_request()
    {
        var library = ContentLibrary.Load(Fixtures.Content, _temp.Path("cache"), new ArtSizes(120, 32));

        Assert.Equal(3, library.Catalogue.All.Count);
        Assert.Equal(48, library.Theme.Asset("coin").Width);
        var art = await library.Art.LoadAsync(library.Catalogue.Tutorial);
        Assert.Equal((120, 2), (art.Normal.Width, art.Pieces.Count));
        Assert.True(Directory.Exists(Path.Combine(_temp.Root, "cache", "content")));
    }

    [Fact]
    public void Broken_content_stops_the_load()
    {
        CopyFolder(Fixtures.Content, _temp.Path("content"));
        File.Delete(_temp.Path("content", "pictures", "kite.svg"));

        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(_temp.Path("content"), _temp.Path("cache"), ArtSizes.Default));

        Assert.Contains("pictures/kite.svg", error.Problem);
    }

    public static TheoryData<bool, bool, bool, string?> Places => new()
    {
        // named by the environment, beside the executable, above the working directory → which one is found
        { true, true, true, "named" },
        { false, true, true, "beside" },
        { false, false, true, "above" },
        { false, false, false, null },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_content_folder_is_found_in_order(bool named, bool beside, bool above, string? found)
    {
        var executable = _temp.Path("app");
        var working = _temp.Path("checkout", "src", "Tessera");
        Directory.CreateDirectory(executable);
        Directory.CreateDirectory(working);
        if (named)
            MakeContent(_temp.Path("named"));
        if (beside)
            MakeContent(Path.Combine(executable, ContentFolder.Name));
        if (above)
            MakeContent(_temp.Path("checkout", ContentFolder.Name));
        var fromEnvironment = named ? _temp.Path("named") : null;

        if (found is null)
        {
            Assert.Throws<ContentException>(() => ContentFolder.Locate(fromEnvironment, executable, working));
            return;
        }
        var folder = ContentFolder.Locate(fromEnvironment, executable, working);
        var expected = found switch
        {
            "named" => _temp.Path("named"),
            "beside" => Path.Combine(executable, ContentFolder.Name),
            _ => _temp.Path("checkout", ContentFolder.Name),
        };
        Assert.Equal(Path.GetFullPath(expected), folder);
    }

    [Fact]
    public void A_named_folder_without_content_is_an_error_not_a_fallback()
    {
        MakeContent(_temp.Path("app", ContentFolder.Name));

        var error = Assert.Throws<ContentException>(() => ContentFolder.Locate(_temp.Path("empty"), _temp.Path("app"), _temp.Root));

        Assert.Contains(ContentFolder.EnvironmentVariable, error.Problem);
    }

    private static void MakeContent(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, CatalogueLoader.FileName), "{}");
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
