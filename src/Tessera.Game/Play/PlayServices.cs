using System.Diagnostics.CodeAnalysis;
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
    private static PlayServices? _instance;
    private readonly BuildSettings _settings;

    public PlayServices(IShareSheet shareSheet, BuildSettings settings)
    {
        ShareSheet = shareSheet;
        _settings = settings;
    }

    [AllowNull]
    public static PlayServices Instance
    {
        get => _instance ?? throw new InvalidOperationException("The scene has no PlayServices.");
        internal set => _instance = value;
    }

    public IShareSheet ShareSheet { get; }

    /// <summary>The link sent with every shared picture.</summary>
    public string ShareLink => _settings.ShareLink;

    /// <summary>The name that follows the picture's name in the shared text.</summary>
    public string ProductName => _settings.ProductName;

    protected override void OnCreate() => Instance = this;
}
