using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Core;

namespace Tessera.Game.Gallery;

/// <summary>
/// The library: a pop-up listing every owned picture in catalogue order, built anew at each opening. Clicking a
/// picture closes it and the gallery scrolls to that picture. Its card slides in over a black backdrop.
/// </summary>
public sealed class PanelLibrary : Component
{
    public Button btnExit = null!;

    /// <summary>The card that slides in and out.</summary>
    public RectTransform rectBackground = null!;

    /// <summary>The container of the entries.</summary>
    public RectTransform transContent = null!;

    /// <summary>One entry, an <see cref="ItemLibrary"/>.</summary>
    public Prefab itemLibrary = null!;

    /// <summary>The ease of both slides of the card.</summary>
    public AnimationCurve animationCurve = SlideInCard.Ease();

    public CanvasGroup canvasGroupBlack = null!;

    /// <summary>The card's open place, as the scene placed it.</summary>
    public Vector2 startAnchorPos;

    private Action<object?> _OnClickItemLibraryRef = null!;

    protected override void OnCreate()
    {
        _OnClickItemLibraryRef = _ => ExitPanel();
        startAnchorPos = SlideInCard.Park(rectBackground);
        btnExit.AddListener(() =>
        {
            ExitPanel();
            SoundManager.Instance.PlayClick();
        });
        this.RegisterListener(EventID.OnClickItemLibrary, _OnClickItemLibraryRef);
    }

    protected override void OnEnable()
    {
        SlideInCard.Open(rectBackground, startAnchorPos, animationCurve, canvasGroupBlack);
        foreach (var data in UserBehaviour.Instance.dataShops)
            if (data.owned)
                Instantiate(itemLibrary, transContent.SceneObject).RequireComponent<ItemLibrary>().Init(data);
    }

    /// <summary>Each opening lists the owned pictures anew.</summary>
    protected override void OnDisable()
    {
        foreach (var entry in transContent.SceneObject.Children)
            Destroy(entry);
    }

    protected override void OnDestroy() => EventDispatcher.Instance.RemoveListener(EventID.OnClickItemLibrary, _OnClickItemLibraryRef);

    public void ExitPanel() =>
        SlideInCard.Close(rectBackground, animationCurve, canvasGroupBlack).OnComplete(() => SceneObject.SetActive(false));
}
