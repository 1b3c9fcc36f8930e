namespace Tessera.Platform.Adverts;

/// <summary>
/// A rewarded-advert network. Every callback arrives on a worker thread of the network, never on the main thread,
/// so a caller hands it on before touching game state.
/// </summary>
public interface IAdvertNetwork
{
    /// <summary>Starts the network; <paramref name="onComplete"/> runs when it is ready, whether or not it started well.</summary>
    void Initialize(Action onComplete);

    /// <summary>
    /// Loads one rewarded advert for an advert unit. <paramref name="onComplete"/> receives the advert or none,
    /// and an error or none.
    /// </summary>
    void Load(string advertUnitId, Action<IRewardedAdvert?, AdvertError?> onComplete);
}
