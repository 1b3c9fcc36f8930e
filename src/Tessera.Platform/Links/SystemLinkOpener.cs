using System.Diagnostics;
using Tessera.Engine.Diagnostics;

namespace Tessera.Platform.Links;

public enum DesktopSystem
{
    Linux,
    MacOS,
    Windows,
}

/// <summary>
/// Opens files and links with the desktop's own opener (xdg-open, open or explorer). The target is passed as a single
/// argument and never through a shell, and only rooted paths of existing files and absolute links of known schemes are
/// passed, so no target can be read as a command or an option.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    private static readonly string[] LinkSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    private readonly Log _log;
    private readonly IProcessLauncher _launcher;
    private readonly string _command;

    public SystemLinkOpener(Log log, IProcessLauncher? launcher = null, DesktopSystem? system = null)
    {
        _log = log;
        _launcher = launcher ?? new ProcessLauncher();
        _command = (system ?? Current) switch
        {
            DesktopSystem.MacOS => "open",
            DesktopSystem.Windows => "explorer",
            _ => "xdg-open",
        };
    }

    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    public bool OpenFile(string path)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Refuse(path, e.Message);
        }
        return File.Exists(fullPath) ? Launch(fullPath) : Refuse(path, "there is no such file");
    }

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !LinkSchemes.Contains(uri.Scheme))
            return Refuse(url, "it is not an http, https or mailto link");
        return Launch(url);
    }

    private bool Launch(string target)
    {
        var start = new ProcessStartInfo(_command) { UseShellExecute = false };
        start.ArgumentList.Add(target);
        try
        {
            _launcher.Start(start);
            return true;
        }
        // Whatever stops the opener from starting is reported as a refusal: callers are button actions.
        catch (Exception e)
        {
            return Refuse(target, $"{_command} could not be started ({e.Message})");
        }
    }

    private bool Refuse(string target, string reason)
    {
        _log.Warning($"'{target}' was not opened: {reason}.");
        return false;
    }
}
