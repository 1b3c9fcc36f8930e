namespace Tessera.Content;

/// <summary>
/// Resolves a file that content names by a path relative to its own file, the way opening it would (through every
/// symbolic link on the way), and refuses one that ends up outside the content folder before anything is opened.
/// </summary>
internal static class ContentPath
{
    // As many links as the system itself follows in one path.
    private const int MaxLinks = 40;

    /// <returns>The path the file is opened at, or null with the reason in <paramref name="problem"/>.</returns>
    public static string? Inside(string contentFolder, string baseFolder, string path, out string problem)
    {
        if (Path.IsPathRooted(path))
        {
            problem = "an absolute path; content names its files relative to the content folder";
            return null;
        }
        var root = Real(Path.GetFullPath(contentFolder));
        var real = Real(Path.Join(Path.GetFullPath(baseFolder), path));
        if (root is null || real is null)
        {
            problem = "a path through a loop of symbolic links";
            return null;
        }
        if (real != root && !real.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = $"a path that leads outside the content folder (to {real})";
            return null;
        }
        problem = "";
        return real;
    }

    /// <summary>The absolute path with every "..", "." and symbolic link on it resolved, or null for a loop of links.</summary>
    private static string? Real(string path)
    {
        var pending = new Stack<string>(Parts(path).Reverse());
        var current = Path.GetPathRoot(path)!;
        var links = 0;
        while (pending.TryPop(out var part))
        {
            if (part == ".")
                continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Join(current, part);
            if (new FileInfo(next).LinkTarget is not { } target)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks)
                return null;
            if (Path.IsPathRooted(target))
                current = Path.GetPathRoot(target)!;
            foreach (var targetPart in Parts(target).Reverse())
                pending.Push(targetPart);
        }
        return current;
    }

    private static string[] Parts(string path) =>
        path[Path.GetPathRoot(path)!.Length..].Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
}
