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
    /// <summary>Files larger than this (the music, not the effects) are read when their clip is first played.</summary>
    public const long ReadWhenPlayedBytes = 1 << 20;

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
            if (new FileInfo(path).Length <= ReadWhenPlayedBytes)
                return Read(path, definition.Name);
            // Only the header is checked now; the samples wait on disk until the clip is played.
            using var file = File.OpenRead(path);
            var (channels, sampleRate, frames) = WaveFile.ReadHeader(file, definition.Name);
            return new AudioClip(definition.Name, frames, sampleRate, channels, () => ReadWhenPlayed(path, definition.Name));
        }
        catch (Exception e) when (e is InvalidDataException or ContentException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Sound cache: {path} is unreadable ({e.Message}); making it again.");
            return null;
        }
    }

    /// <summary>Writes the clip; true when the cache now holds it.</summary>
    public bool Write(SoundDefinition definition, AudioClip clip)
    {
        var path = PathOf(definition);
        try
        {
            AtomicFile.Write(path, stream => WaveFile.Write(stream, clip));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Sound cache: could not write {path} ({e.Message}); it will be made again next start.");
            return false;
        }
    }

    private static AudioClip Read(string path, string name) => WaveFile.Read(new MemoryStream(ContentFile.Read(path), writable: false), name);

    /// <summary>A file gone bad since the start costs only its music: the clip plays as silence, and the next start makes it again.</summary>
    private short[] ReadWhenPlayed(string path, string name)
    {
        try
        {
            return Read(path, name).Pcm;
        }
        catch (Exception e) when (e is InvalidDataException or ContentException)
        {
            _log.Warning($"Sound cache: {path} could not be read when {name} was played ({e.Message}); it stays silent.");
            return [];
        }
    }
}
