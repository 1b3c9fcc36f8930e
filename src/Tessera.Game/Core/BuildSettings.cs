using Tessera.Platform.Adverts;

namespace Tessera.Game.Core;

/// <summary>
/// The fixed settings of a build: service identifiers and addresses the game talks to. They come from
/// tessera.settings.json beside the executable, each overridable by an environment variable (see <see cref="BuildSettingsLoader"/>).
/// </summary>
public sealed record BuildSettings
{
    public const string FileName = "tessera.settings.json";

    public static BuildSettings Defaults { get; } = new();

    public string ProductName { get; init; } = "Tessera";

    public int TargetFrameRate { get; init; } = 60;

    /// <summary>The host the pictures' music is downloaded from.</summary>
    public string MusicHost { get; init; } = "drive.usercontent.example";

    /// <summary>The rewarded advert unit.</summary>
    public string AdvertUnitId { get; init; } = "tessera-rewarded-video";

    /// <summary>How the desktop's house adverts behave: whether loads fill and how long a card counts down.</summary>
    public AdvertSettings Adverts { get; init; } = new();

    /// <summary>The client id the Google sign-in asks for its ID token with.</summary>
    public string SignInClientId { get; init; } = "tessera-desktop.apps.example";

    /// <summary>
    /// The OpenID provider the desktop sign-in signs players in at: its issuer address, where discovery is read. The
    /// built-in one is a placeholder; a real build names its provider.
    /// </summary>
    public string SignInAuthority { get; init; } = "https://accounts.example";

    /// <summary>
    /// The profile service that keeps the signed-in player's cloud profile (an https address, http only on loopback);
    /// empty keeps the profile in the embedded document file in the data folder.
    /// </summary>
    public string ProfileServiceAddress { get; init; } = "";

    /// <summary>Where feedback mails go.</summary>
    public string SupportMail { get; init; } = "support@tessera.example";

    /// <summary>The page a player who likes the game is sent to, to review it; empty when the build has none.</summary>
    public string ReviewPage { get; init; } = "https://tessera.example/review";

    /// <summary>The link sent with a shared picture.</summary>
    public string ShareLink { get; init; } = "https://tessera.example/get";
}
