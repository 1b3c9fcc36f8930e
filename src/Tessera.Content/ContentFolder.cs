using Tessera.Content.Catalogue;

namespace Tessera.Content;

/// <summary>
/// Finds the content folder: the one named by TESSERA_CONTENT_DIR, else a <c>content</c> folder beside the
/// executable, else the first <c>content</c> folder found going up from the working directory (running from a checkout).
/// A folder counts when it holds a catalogue.json.
/// </summary>
public static class ContentFolder
{
    public const string EnvironmentVariable = "TESSERA_CONTENT_DIR";
    public const string Name = "content";

    public static string Locate() =>
        Locate(Environment.GetEnvironmentVariable(EnvironmentVariable), AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    public static string Locate(string? fromEnvironment, string executableFolder, string workingDirectory)
    {
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            var named = Path.GetFullPath(fromEnvironment);
            return HoldsContent(named)
                ? named
                : throw new ContentException(named, $"{EnvironmentVariable} names a folder with no {CatalogueLoader.FileName}");
        }
        var beside = Path.Combine(executableFolder, Name);
        if (HoldsContent(beside))
            return Path.GetFullPath(beside);
        for (var folder = new DirectoryInfo(workingDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, Name);
            if (HoldsContent(candidate))
                return candidate;
        }
        throw new ContentException(Name,
            $"no content folder: set {EnvironmentVariable}, or put '{Name}' beside the executable or above {workingDirectory}");
    }

    private static bool HoldsContent(string folder) => File.Exists(Path.Combine(folder, CatalogueLoader.FileName));
}
