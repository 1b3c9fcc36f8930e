namespace Tessera.Content.Tests;

/// <summary>Paths of the fixture files copied beside the test assembly.</summary>
internal static class Fixtures
{
    public static string Path(params string[] parts) =>
        System.IO.Path.Combine([AppContext.BaseDirectory, "Fixtures", .. parts]);

    public static string Content => Path("Content");
}

/// <summary>A fresh folder under the system's temporary folder, deleted with everything in it afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessera-content-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Path(params string[] parts) => System.IO.Path.Combine([Root, .. parts]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}

/// <summary>Puts something that is no content file in a file's place, for the loader to refuse.</summary>
internal static class Spoiled
{
    public const string Pipe = "a pipe";
    public const string Device = "a device";
    public const string Oversize = "an oversize file";

    /// <summary>Replaces the file with a <see cref="Pipe"/>, a <see cref="Device"/>, an <see cref="Oversize"/> file or the given text.</summary>
    public static void Put(string path, string with)
    {
        File.Delete(path);
        switch (with)
        {
            case Pipe:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                    mkfifo.WaitForExit();
                break;
            case Device:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Oversize:
                // Sparse: a size past the bound without writing it.
                using (var file = File.Create(path))
                    file.SetLength(ContentFile.MaxBytes + 1L);
                break;
            default:
                File.WriteAllText(path, with);
                break;
        }
    }
}
