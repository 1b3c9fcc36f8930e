using System.Text.Json;
using Tessera.Engine.Diagnostics;

namespace Tessera.Platform.SignIn;

/// <summary>What a sign-in keeps for the next start: which provider and client issued the refresh token, to whom.</summary>
internal sealed record KeptSignIn(string Authority, string ClientId, string Subject, string RefreshToken)
{
    public bool IsFor(OpenIdSettings settings) => Authority == settings.Authority && ClientId == settings.ClientId;

    // The refresh token is a secret; it never reaches a log line.
    public override string ToString() => $"KeptSignIn {{ Authority = {Authority}, Subject = {Subject} }}";
}

/// <summary>
/// The refresh token of the last sign-in, in a file of the data folder that only the user may read or write (mode
/// 0600 where the system has modes). It is replaced whole, never half written; a file that cannot be read counts as none.
/// </summary>
internal sealed class RefreshTokenFile(string path, Log log)
{
    private readonly object _gate = new();

    public string Path { get; } = path;

    public KeptSignIn? Read()
    {
        lock (_gate)
        {
            if (!File.Exists(Path))
                return null;
            try
            {
                var kept = JsonSerializer.Deserialize<KeptSignIn>(File.ReadAllText(Path));
                return kept is { RefreshToken.Length: > 0, Subject.Length: > 0 } ? kept : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                log.Warning($"The kept sign-in at {Path} could not be read ({e.GetType().Name}); a new sign-in is needed.");
                return null;
            }
        }
    }

    public void Write(KeptSignIn kept)
    {
        lock (_gate)
        {
            var temporary = Path + ".new";
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                File.Delete(temporary);
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
                if (!OperatingSystem.IsWindows())
                    options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                using (var stream = new FileStream(temporary, options))
                    JsonSerializer.Serialize(stream, kept);
                File.Move(temporary, Path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(temporary))
                    File.Delete(temporary);
                log.Warning($"The sign-in could not be kept at {Path} ({e.Message}); the next start will ask again.");
            }
        }
    }

    public void Delete()
    {
        lock (_gate)
        {
            try
            {
                File.Delete(Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The kept sign-in at {Path} could not be deleted: {e.Message}");
            }
        }
    }
}
