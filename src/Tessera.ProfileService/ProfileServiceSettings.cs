using Npgsql;

namespace Tessera.ProfileService;

/// <summary>
/// The service's settings, section "ProfileService" of appsettings.json; each can be overridden by an environment
/// variable (ProfileService__ConnectionString, ProfileService__Authority, ProfileService__Audience,
/// ProfileService__MaxConnections).
/// </summary>
public sealed class ProfileServiceSettings
{
    public const string Section = "ProfileService";

    /// <summary>The PostgreSQL database the documents are kept in (Npgsql's connection string form).</summary>
    public string ConnectionString { get; set; } = "";

    /// <summary>The OpenID provider that signs the players' ID tokens; its discovery document names its keys.</summary>
    public string Authority { get; set; } = "";

    /// <summary>The audience the ID tokens must be issued to: the game's sign-in client id.</summary>
    public string Audience { get; set; } = "";

    /// <summary>
    /// The most connections this instance opens to PostgreSQL; all instances together must stay below the server's
    /// max_connections, or requests are refused with 503 when they would exceed it.
    /// </summary>
    public int MaxConnections { get; set; } = 32;

    /// <summary>Whether the provider is on this machine, the only case where its metadata may come over plain HTTP.</summary>
    public bool AuthorityIsLoopback => Uri.TryCreate(Authority, UriKind.Absolute, out var uri) && uri.IsLoopback;

    /// <summary>Stops the start with a message naming the setting that is missing or wrong.</summary>
    public void Validate()
    {
        if (string.IsNullOrWhiteSpace(ConnectionString))
            throw Invalid(nameof(ConnectionString), "is empty");
        try
        {
            _ = new NpgsqlConnectionStringBuilder(ConnectionString);
        }
        catch (ArgumentException e)
        {
            // The message names the key at fault, never the password.
            throw Invalid(nameof(ConnectionString), $"is not a connection string: {e.Message}");
        }
        if (!Uri.TryCreate(Authority, UriKind.Absolute, out var authority) ||
            (authority.Scheme != Uri.UriSchemeHttps && !(authority.Scheme == Uri.UriSchemeHttp && authority.IsLoopback)))
            throw Invalid(nameof(Authority), $"is '{Authority}'; it must be an https address (http only on loopback)");
        if (string.IsNullOrWhiteSpace(Audience))
            throw Invalid(nameof(Audience), "is empty");
        if (MaxConnections < 1)
            throw Invalid(nameof(MaxConnections), $"is {MaxConnections}; it must be 1 or more");
    }

    private static InvalidOperationException Invalid(string setting, string problem) =>
        new($"The setting {Section}:{setting} (or the environment variable {Section}__{setting}) {problem}.");
}
