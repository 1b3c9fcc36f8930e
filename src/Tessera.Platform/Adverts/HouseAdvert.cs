/*
 * Takes one advert from its only showing to its close or destruction. Show puts up the card and
 * reports each step through Deliver, which posts to the shared CallbackThread, so listeners hear
 * Opened, ImpressionRecorded, the reward if it was earned, then Closed. Destroy removes a card
 * still on screen and silences what is still queued.
 */
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;

namespace Tessera.Platform.Adverts;

/// <summary>One house advert: a card showing one of the game's pictures, shown at most once.</summary>
internal sealed class HouseAdvert : IRewardedAdvert
{
    private static readonly AdvertReward Reward = new("Reward", 1);
    private static readonly AdvertError AlreadyShown = new("The advert has already been shown.");

    private readonly World _world;
    private readonly CallbackThread _callbacks;
    private readonly AdvertSettings _settings;
    private readonly Sprite? _picture;
    /// <summary>
    /// Volatile because Destroy sets it on the caller's thread while queued callbacks read it on a
    /// worker.
    /// </summary>
    private volatile bool _destroyed;
    private bool _shown;
    private AdvertCard? _card;

    public HouseAdvert(World world, CallbackThread callbacks, AdvertSettings settings, Sprite? picture)
    {
        _world = world;
        _callbacks = callbacks;
        _settings = settings;
        _picture = picture;
    }

    public event Action? Closed;
    public event Action<AdvertError>? FailedToShow;
    public event Action? Opened;
    public event Action? ImpressionRecorded;

    public bool CanShow() => !_shown && !_destroyed;

    public void Show(Action<AdvertReward> onReward)
    {
        if (_destroyed)
            return;
        if (_shown)
        {
            Deliver(() => FailedToShow?.Invoke(AlreadyShown));
            return;
        }
        _shown = true;
        // Posted before the card is built, so even a countdown of 0 cannot get its reward queued
        // ahead of the opening.
        Deliver(() => Opened?.Invoke());
        Deliver(() => ImpressionRecorded?.Invoke());
        _card = AdvertCardLayout.Show(_world, _settings, _picture, () => Deliver(() => onReward(Reward)), OnCardClosed);
    }

    public void Destroy()
    {
        _destroyed = true;
        if (_card is { IsAlive: true } card)
            _world.Destroy(card.SceneObject);
        _card = null;
    }

    private void OnCardClosed()
    {
        _card = null;
        Deliver(() => Closed?.Invoke());
    }

    /// <summary>
    /// The flag is tested when the callback runs, not when it is posted, so callbacks queued before
    /// Destroy are dropped too.
    /// </summary>
    private void Deliver(Action callback) => _callbacks.Post(() =>
    {
        if (!_destroyed)
            callback();
    });
}
