using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;

namespace Tessera.Platform.Adverts;

/// <summary>
/// The desktop's advert network: it fills from the game's own pictures, as house adverts, and answers on a worker
/// thread like a real network. Whether a load fills and how long a card counts down come from the settings.
/// </summary>
public sealed class HouseAdvertNetwork : IAdvertNetwork
{
    private static readonly AdvertError NoFill = new("No advert is available right now.");

    private readonly World _world;
    private readonly AdvertSettings _settings;
    private readonly IReadOnlyList<Sprite> _pictures;

    public HouseAdvertNetwork(World world, AdvertSettings settings, IReadOnlyList<Sprite>? pictures = null)
    {
        if (!float.IsFinite(settings.CountdownSeconds) || settings.CountdownSeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(settings), settings.CountdownSeconds, "The advert countdown must be a finite number of seconds, 0 or more.");
        _world = world;
        _settings = settings;
        _pictures = pictures ?? [];
        Callbacks = new CallbackThread(world.Log);
    }

    /// <summary>The thread the network answers on.</summary>
    public CallbackThread Callbacks { get; }

    public void Initialize(Action onComplete) => Callbacks.Post(onComplete);

    public void Load(string advertUnitId, Action<IRewardedAdvert?, AdvertError?> onComplete)
    {
        if (!_settings.Fills)
        {
            Callbacks.Post(() => onComplete(null, NoFill));
            return;
        }
        var advert = new HouseAdvert(_world, Callbacks, _settings, PickPicture());
        Callbacks.Post(() => onComplete(advert, null));
    }

    private Sprite? PickPicture() => _pictures.Count == 0 ? null : _pictures[_world.Random.Range(0, _pictures.Count)];
}
