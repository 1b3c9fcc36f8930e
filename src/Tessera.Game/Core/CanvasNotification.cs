using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Game.Core;

/// <summary>
/// The notification layer above the game's screens: every <see cref="EventID.PushNotificationText"/> becomes a toast
/// of its own, and the busy image shows from <see cref="EventID.FindArt"/> until <see cref="EventID.FintDone"/>.
/// </summary>
public sealed class CanvasNotification : Component
{
    /// <summary>The toast template: a <see cref="TextNotification"/> with a canvas group, its label on child 0.</summary>
    public Prefab textNotification = null!;

    /// <summary>The busy image; inactive in the scene.</summary>
    public Image imgAnimation = null!;

    private Action<object?> _PushNotificationTextRef = null!;
    private Action<object?> _FindArtRef = null!;
    private Action<object?> _FintDoneRef = null!;

    private (EventID Event, Action<object?> Callback)[] Listeners =>
    [
        (EventID.PushNotificationText, _PushNotificationTextRef),
        (EventID.FindArt, _FindArtRef),
        (EventID.FintDone, _FintDoneRef),
    ];

    protected override void OnCreate() => RegisterEvents();

    protected override void OnDestroy() => RemoveEvents();

    private void RegisterEvents()
    {
        _PushNotificationTextRef = param => HandlePushNotificationText((string?)param ?? "");
        _FindArtRef = _ => imgAnimation.SceneObject.SetActive(true);
        _FintDoneRef = _ => imgAnimation.SceneObject.SetActive(false);
        this.RegisterAll(Listeners);
    }

    private void RemoveEvents() => ListenerTable.RemoveAll(Listeners);

    /// <summary>Every toast starts at the template's place; the newest is the last child, so it draws on top.</summary>
    private void HandlePushNotificationText(string text)
    {
        var toast = Instantiate(textNotification, SceneObject);
        toast.GetChild(0).RequireComponent<Label>().Text = text;
    }
}
