using Tessera.Engine.Audio;
using Tessera.Engine.Diagnostics;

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
        // Written beside and moved into place, so a reader never sees half a file.
        var partial = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var stream = File.Create(partial))
                WaveFile.Write(stream, clip);
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Sound cache: could not write {path} ({e.Message}); it will be made again next start.");
            TryDelete(partial);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stray temporary file is harmless.
        }
    }
}
