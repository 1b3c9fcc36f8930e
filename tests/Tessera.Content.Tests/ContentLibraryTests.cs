/*
 * Exercises loading a whole content folder through ContentLibrary, and finding that folder through
 * ContentFolder. Tests that need altered content copy the fixtures into a temporary folder with
 * CopyFolder, change the copy and load it, so the shared fixtures stay intact. The refusal cases
 * share one theory, in which a switch prepares the fault and the error must name the file and
 * field. The search tests need only a folder that MakeContent has marked with a catalogue file.
 */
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
        // The cache folder does not exist yet; the last assertion shows that loading a picture
        // creates it.
        var library = ContentLibrary.Load(Fixtures.Content, _temp.Path("cache"), new ArtSizes(120, 32));

        Assert.Equal(3, library.Catalogue.All.Count);
        Assert.Equal(48, library.Theme.Asset("coin").Width);
        var art = await library.Art.LoadAsync(library.Catalogue.Tutorial);
        // The first size reaches the art as its width of 120, and the tutorial has two pieces.
        Assert.Equal((120, 2), (art.Normal.Width, art.Pieces.Count));
        Assert.True(Directory.Exists(Path.Combine(_temp.Root, "cache", "content")));
    }

    [Fact]
    public void Broken_content_stops_the_load_and_the_catalogue_fault_is_told_before_the_theme_fault()
    {
        CopyFolder(Fixtures.Content, _temp.Path("content"));
        File.Delete(_temp.Path("content", "pictures", "kite.svg"));
        // Two faults are planted at once, one in the catalogue's art and one in the theme, so the
        // error shows which is checked first.
        File.Delete(_temp.Path("content", ContentLibrary.ThemeFolder, "coin.svg"));

        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(_temp.Path("content"), _temp.Path("cache"), ArtSizes.Default));

        Assert.Contains("pictures/kite.svg", error.Problem);
    }

    /// <summary>
    /// The first column is only a label that the switch below turns into a change on disk. The
    /// indexes in the expected texts, such as assets[12] for coin, follow the order of the fixture
    /// files, so reordering those means changing these rows. The size limit of 67108864 bytes is 64
    /// * 1024 * 1024.
    /// </summary>
    [Theory]
    // what the content does → the file the error names, and what it says
    [InlineData("art climbing out", "catalogue.json", "pictures[1] (kite) field 'art' is '../outside/kite.svg', a path that leads outside the content folder")]
    [InlineData("art at an absolute path", "catalogue.json", "pictures[1] (kite) field 'art' is '/")]
    [InlineData("art linked out", "catalogue.json", "pictures[1] (kite) field 'art' is 'pictures/kite.svg', a path that leads outside the content folder")]
    [InlineData("art in a folder linked out", "catalogue.json", "tutorial (tutorial) field 'art' is 'pictures/tutorial.svg', a path that leads outside")]
    [InlineData("theme asset climbing out", "theme.json", "assets[12] (coin) field 'file' is '../../outside/kite.svg', a path that leads outside")]
    [InlineData("catalogue linked to /dev/zero", "catalogue.json", "not a regular file")]
    [InlineData("art a pipe", "kite.svg", "not a regular file")]
    [InlineData("art oversize", "kite.svg", "content files are at most 67108864 bytes")]
    [InlineData("theme asset oversize", "theme.json", "assets[12] (coin) has size 20000x20000; a side is at most 3840 pixels")]
    [InlineData("theme asset canvas too tall", "theme.json", "assets[6] (spr_BGArt_0) has size 1080x100000")]
    public void Hostile_content_is_refused_with_an_error_naming_the_file_and_the_field(string hostile, string file, string problem)
    {
        var content = _temp.Path("content");
        var outside = _temp.Path("outside");
        CopyFolder(Fixtures.Content, content);
        // Real copies of the pictures wait outside the content folder, so a path leading there
        // finds a valid file and the refusal is about where it lies, not about a missing file.
        CopyFolder(Path.Combine(Fixtures.Content, "pictures"), outside);
        var catalogue = Path.Combine(content, CatalogueLoader.FileName);
        var theme = Path.Combine(content, ContentLibrary.ThemeFolder, "theme.json");
        var kite = Path.Combine(content, "pictures", "kite.svg");
        // Changes the text of a copied file in place. string.Replace does nothing when the text is
        // not found, so the searched strings must match the fixtures down to the spaces; otherwise
        // the content stays valid and Assert.Throws fails.
        void Replace(string path, string from, string to) => File.WriteAllText(path, File.ReadAllText(path).Replace(from, to));
        switch (hostile)
        {
            case "art climbing out":
                Replace(catalogue, "pictures/kite.svg", "../outside/kite.svg");
                break;
            case "art at an absolute path":
                // The temporary path differs from run to run, so the expected text stops right
                // after the leading slash.
                Replace(catalogue, "pictures/kite.svg", Path.Combine(outside, "kite.svg"));
                break;
            case "art linked out":
                // The file has to go first, because a link cannot be created where something
                // already exists.
                File.Delete(kite);
                File.CreateSymbolicLink(kite, Path.Combine(outside, "kite.svg"));
                break;
            case "art in a folder linked out":
                Directory.Delete(Path.Combine(content, "pictures"), recursive: true);
                // Here the files are ordinary and the folder above them is the link. The
                // tutorial's art lies in that folder too and is the one reported.
                Directory.CreateSymbolicLink(Path.Combine(content, "pictures"), outside);
                break;
            case "theme asset climbing out":
                // The size is part of the searched text so that the match is coin's entry. Two
                // steps up lead from the theme folder through the content folder to its neighbour,
                // outside.
                Replace(theme, "\"file\": \"coin.svg\", \"size\": [48, 48]", "\"file\": \"../../outside/kite.svg\", \"size\": [48, 48]");
                break;
            case "catalogue linked to /dev/zero":
                // A link to /dev/zero can be read without end, so the loader has to see what kind
                // of file it is rather than read to the end.
                Spoiled.Put(catalogue, Spoiled.Device);
                break;
            case "art a pipe":
                Spoiled.Put(kite, Spoiled.Pipe);
                break;
            case "art oversize":
                Spoiled.Put(kite, Spoiled.Oversize);
                break;
            case "theme asset oversize":
                Replace(theme, "\"size\": [48, 48]", "\"size\": [20000, 20000]");
                break;
            case "theme asset canvas too tall":
                // The width of 1080 is within the 3840 limit, so the height alone must cause the
                // refusal. The closing brace in the searched text picks an entry whose size comes
                // last.
                Replace(theme, "\"size\": [80, 40]}", "\"size\": [1080, 100000]}");
                break;
        }

        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(content, _temp.Path("cache"), ArtSizes.Default));

        Assert.Equal(file, Path.GetFileName(error.File));
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void Art_linked_within_the_content_folder_loads()
    {
        var content = _temp.Path("content");
        CopyFolder(Fixtures.Content, content);
        var kite = Path.Combine(content, "pictures", "kite.svg");
        File.Move(kite, Path.Combine(content, "kite-drawn.svg"));
        // A relative link target is resolved from the link's own folder, so ".." leads from
        // pictures back to the content folder. The link therefore stays inside, unlike those
        // refused above.
        File.CreateSymbolicLink(kite, Path.Combine("..", "kite-drawn.svg"));

        var library = ContentLibrary.Load(content, _temp.Path("cache"), new ArtSizes(120, 32));

        Assert.Equal(2, library.Catalogue.FindByName("kite")!.PieceCount);
    }

    /// <summary>
    /// Each row takes away the place that won in the row before, which shows the order of
    /// preference; with none left, the search must fail.
    /// </summary>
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
        // The working directory lies two levels below checkout, so the content there is found only
        // by walking up through more than one parent.
        var working = _temp.Path("checkout", "src", "Tessera");
        Directory.CreateDirectory(executable);
        Directory.CreateDirectory(working);
        if (named)
            MakeContent(_temp.Path("named"));
        if (beside)
            MakeContent(Path.Combine(executable, ContentFolder.Name));
        if (above)
            MakeContent(_temp.Path("checkout", ContentFolder.Name));
        // Null stands for an environment variable that is not set.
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
        // Locate is expected to return a full path, so the expected one is brought to the same
        // form before comparing.
        Assert.Equal(Path.GetFullPath(expected), folder);
    }

    [Fact]
    public void A_named_folder_without_content_is_an_error_not_a_fallback()
    {
        // Usable content lies beside the executable and the named folder is never created, so a
        // search that fell back would succeed and the test would fail.
        MakeContent(_temp.Path("app", ContentFolder.Name));

        var error = Assert.Throws<ContentException>(() => ContentFolder.Locate(_temp.Path("empty"), _temp.Path("app"), _temp.Root));

        // The error must mention the environment variable, which tells the user where the wrong
        // path came from.
        Assert.Contains(ContentFolder.EnvironmentVariable, error.Problem);
    }

    /// <summary>
    /// Makes the least that Locate accepts as a content folder: a catalogue file under the expected
    /// name. Its empty object is enough because these tests only locate the folder and never load
    /// it.
    /// </summary>
    private static void MakeContent(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, CatalogueLoader.FileName), "{}");
    }

    /// <summary>
    /// Copies the files with their relative paths, creating target folders as files need them, so
    /// an empty source folder is not carried over. File.Copy does not overwrite, so a target file
    /// that already exists makes it throw.
    /// </summary>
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
