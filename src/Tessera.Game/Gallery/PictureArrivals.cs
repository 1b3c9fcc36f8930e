using Tessera.Content.Art;
using Tessera.Engine.Scene;
using Tessera.Game.Core;

namespace Tessera.Game.Gallery;

/// <summary>
/// Takes each picture's art in on the main thread as soon as a worker has drawn it: its placeholder in the gallery, the
/// shop and the lists turns into the picture, and its entries can open it. A picture that could not be drawn keeps its
/// placeholder, cannot be opened, and is logged as broken content with its file and fault.
/// </summary>
public sealed class PictureArrivals : Component
{
    public const string NotReadyText = "This picture is still being drawn.";

    private readonly PictureArt[] _art;

    /// <summary>Whether a picture's template can be opened now; a press on one still being drawn is told so by a notice.</summary>
    public static bool IsOpenable(Component pressed, Prefab? template)
    {
        if (template is { IsReady: true })
            return true;
        pressed.PostEvent(EventID.PushNotificationText, NotReadyText);
        return false;
    }

    internal PictureArrivals(IEnumerable<PictureArt> art) => _art = art.ToArray();

    protected override void OnCreate()
    {
        foreach (var art in _art)
        {
            if (art.Drawn.IsCompleted)
                TakeIn(art);
            else
                art.Drawn.ContinueWith(_ => World.MainThread.Post(this, () => TakeIn(art)), TaskScheduler.Default);
        }
    }

    private void TakeIn(PictureArt art)
    {
        if (art.Arrive() is { } failure)
            World.Log.Error($"The picture {art.Entry.Name} could not be drawn and cannot be played: {failure.Message}");
    }
}
