using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Engine.Services;

namespace Tessera.Platform.Adverts;

/// <summary>
/// The full-screen card of a house advert: it counts down, earns the reward when the count ends, and goes away
/// when its close button is pressed, earned or not.
/// </summary>
public sealed class AdvertCard : Component
{
    private readonly float _countdownSeconds;
    private readonly Label _countdown;
    private readonly Button _close;
    private readonly Action _onRewarded;
    private readonly Action _onClosed;
    private bool _closed;

    public AdvertCard(float countdownSeconds, Label countdown, Button close, Action onRewarded, Action onClosed)
    {
        _countdownSeconds = countdownSeconds;
        _countdown = countdown;
        _close = close;
        _onRewarded = onRewarded;
        _onClosed = onClosed;
    }

    protected override void OnCreate()
    {
        _close.AddListener(Close);
        StartRoutine(CountDown());
    }

    private IEnumerator<Wait?> CountDown()
    {
        var end = World.Time.Time + _countdownSeconds;
        for (var left = end - World.Time.Time; left > FrameClock.Tolerance; left = end - World.Time.Time)
        {
            var whole = Math.Ceiling(left - FrameClock.Tolerance);
            _countdown.Text = $"Reward in {whole:0} s";
            yield return Wait.Seconds((float)(left - (whole - 1)));
        }
        _countdown.Text = "Reward earned";
        _onRewarded();
    }

    private void Close()
    {
        if (_closed)
            return;
        _closed = true;
        StopAllRoutines();
        Destroy(SceneObject);
        _onClosed();
    }
}
