using Tessera.Engine.Audio;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;

namespace Tessera.Content.Sounds;

/// <summary>
/// Synthesised clips kept as WAV files under <c>&lt;cache folder&gt;/sounds/&lt;name&gt;-&lt;version&gt;.wav</c>.
/// A cache is only a shortcut: a file that cannot be read or written is logged and the clip is made again.
/// </summary>
public sealed class SoundCache
{
    private readonly string _folder;
    private readonly Log _log;

    public SoundCache(string cacheFolder, Log log)
    {
        _folder = Path.Combine(cacheFolder, "sounds");
        _log = log;
    }

    public string PathOf(SoundDefinition definition) => Path.Combine(_folder, $"{definition.Name}-{definition.Version}.wav");

    public AudioClip? TryRead(SoundDefinition definition)
    {
        var path = PathOf(definition);
        if (!File.Exists(path))
            return null;
        try
        {
            return WaveFile.Read(new MemoryStream(ContentFile.Read(path), writable: false), definition.Name);
        }
        catch (Exception e) when (e is InvalidDataException or ContentException)
        {
            _log.Warning($"Sound cache: {path} is unreadable ({e.Message}); making it again.");
            return null;
        }
    }

    public void Write(SoundDefinition definition, AudioClip clip)
    {
        var path = PathOf(definition);
        try
        {
            AtomicFile.Write(path, stream => WaveFile.Write(stream, clip));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Sound cache: could not write {path} ({e.Message}); it will be made again next start.");
        }
    }
}
