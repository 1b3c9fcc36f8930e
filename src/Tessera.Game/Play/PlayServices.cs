using Tessera.Engine.Scene;
using Tessera.Game.Core;
using Tessera.Platform.Sharing;

namespace Tessera.Game.Play;

/// <summary>
/// What the play screens need from outside the scene: the system's share sheet and the build's share link and
/// product name. A scene singleton; the scene composer creates it with the platform's sheet and the build settings.
/// </summary>
public sealed class PlayServices : Component
{
    private readonly BuildSettings _settings;

    public PlayServices(IShareSheet shareSheet, BuildSettings settings)
    {
        ShareSheet = shareSheet;
        _settings = settings;
    }

    public static PlayServices Instance => SceneSingleton<PlayServices>.Instance;

    public IShareSheet ShareSheet { get; }

    /// <summary>The link sent with every shared picture.</summary>
    public string ShareLink => _settings.ShareLink;

    /// <summary>The name that follows the picture's name in the shared text.</summary>
    public string ProductName => _settings.ProductName;

    protected override void OnCreate() => SceneSingleton<PlayServices>.Set(this);
}
