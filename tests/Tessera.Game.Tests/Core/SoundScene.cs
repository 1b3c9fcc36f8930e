using Tessera.Engine.Audio;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Game.Core;
using Tessera.Platform.Music;

namespace Tessera.Game.Tests.Core;

/// <summary>
/// The game world with the sound manager (a looping music source and an effect source, each on its own object)
/// and the music streamer. Clips are two seconds of silence named after the game's clips. Sound starts switched on.
/// </summary>
internal sealed class SoundScene : IDisposable
{
    /// <summary>The music host the game ships with.</summary>
    public static readonly string Host = BuildSettingsLoader.LoadShipped(new Log()).MusicHost;

    public static readonly AudioClip Button = Silence("buttonClip");
    public static readonly AudioClip Win = Silence("winClip");
    public static readonly AudioClip CoinFly = Silence("coin_fly_effect");
    public static readonly AudioClip[] Tracks = [Silence("bgClip_0"), Silence("bgClip_1"), Silence("bgClip_2")];

    public SoundScene(IMusicDownloader? downloader = null, IRandom? random = null, AudioClip[]? tracks = null)
    {
        Downloader = downloader ?? new RecordingMusicDownloader(MusicAddress.ForHost(Host));
        Game = new GameWorld(random: random, addToScene: world => Build(world, Downloader, tracks ?? Tracks));
        Game.Player.Sound = 1;
    }

    public GameWorld Game { get; }
    public HeadlessHost Frames => Game.Host;
    public World World => Game.World;
    public IMusicDownloader Downloader { get; }
    public RecordingMusicDownloader Recorder => (RecordingMusicDownloader)Downloader;
    public SoundManager Sound => SoundManager.Instance;
    public StreamMusic Music => StreamMusic.Instance;

    /// <summary>The clip the music source plays now, or null.</summary>
    public string? MusicPlaying => Sound.mainAudioSource.IsPlaying ? Sound.mainAudioSource.Clip!.Name : null;

    public string? EffectPlaying => Sound.effectAudioSource.IsPlaying ? Sound.effectAudioSource.Clip!.Name : null;

    /// <summary>The clips a source has started, oldest first.</summary>
    public string[] Started(AudioSource source) =>
        World.Audio.Played.Where(v => v.Source == source).Select(v => v.Clip.Name).ToArray();

    public string[] MusicStarted => Started(Sound.mainAudioSource);

    public static AudioClip Silence(string name) => new(name, new float[16000], 8000);

    public void Dispose() => Game.Dispose();

    /// <summary>Adds the sound manager, its two sources and the music streamer to a build of the scene.</summary>
    public static void Build(World world, IMusicDownloader downloader, AudioClip[] tracks)
    {
        var sound = new SceneObject(world, "Sound");
        var music = new SceneObject(world, "Music", sound).AddComponent(new AudioSource { Loop = true });
        var effects = new SceneObject(world, "Effects", sound).AddComponent(new AudioSource());
        sound.AddComponent(new SoundManager
        {
            mainAudioSource = music,
            effectAudioSource = effects,
            bgClip = tracks,
            buttonClip = Button,
            winClip = Win,
            coin_fly_effect = CoinFly,
        });
        sound.AddComponent(new StreamMusic(downloader));
    }
}
