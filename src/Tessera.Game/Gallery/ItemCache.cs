using System.Numerics;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Play;

namespace Tessera.Game.Gallery;

/// <summary>
/// The zoom from the gallery into play: three framed pictures side by side (the chosen one between its neighbours in
/// the strip), each on the background of its entry's style. It zooms into the chosen picture and then creates the
/// picture's playable template above itself; when play ends it zooms back out and removes itself.
/// </summary>
public sealed class ItemCache : Component
{
    private const float ZoomSeconds = 0.5f;
    private const float SinkSeconds = 0.4f;
    private const float SinkDelay = 0.05f;
    private const float Sink = 500f;
    private const float ZoomedSlotY = -511.6f;
    private const float RestingSlotY = -383f;
    private const float ZoomedSlotScale = 0.6f;
    private const float RestingSlotScale = 1.2f;
    private const float ZoomedScale = 2f;

    public Label m_TextFrame1 = null!;
    public Image m_ImageFrame1 = null!;
    public Image m_ImageItem1 = null!;
    public Image m_BGItem1 = null!;

    public Label m_TextFrame2 = null!;
    public Image m_ImageFrame2 = null!;
    public Image m_ImageItem2 = null!;
    public Image m_BGItem2 = null!;

    public Label m_TextFrame3 = null!;
    public Image m_ImageFrame3 = null!;
    public Image m_ImageItem3 = null!;
    public Image m_BGItem3 = null!;

    public RectTransform rectTransform = null!;

    private Action<object?> _OnExitPlayingRef = null!;

    /// <summary>The root of the chosen slot, which the zoom moves and scales: the parent of its title.</summary>
    private RectTransform ChosenSlot => m_TextFrame2.SceneObject.Parent!.Transform;

    protected override void OnCreate()
    {
        rectTransform = Transform;
        _OnExitPlayingRef = _ => OnExitPlay();
        this.RegisterListener(EventID.OnExitPlaying, _OnExitPlayingRef);
    }

    /// <summary>The previous entry's id, the chosen picture's and the next entry's; -1 leaves a side slot empty.</summary>
    public void Init(int id1, int id2, int id3)
    {
        Fill(m_TextFrame1, m_ImageFrame1, m_ImageItem1, id1);
        Fill(m_TextFrame2, m_ImageFrame2, m_ImageItem2, id2);
        Fill(m_TextFrame3, m_ImageFrame3, m_ImageItem3, id3);
        StartRoutine(StartAnim(id2));
    }

    /// <summary>The chosen slot shows style I and its neighbours the styles of the entries beside it: I + 2 and I + 1, mod 3.</summary>
    protected override void OnStart()
    {
        var backgrounds = UserBehaviour.Instance.spr_BGArt;
        var style = UserBehaviour.IndexBGART;
        m_BGItem1.Sprite = backgrounds[(style + 2) % 3];
        m_BGItem2.Sprite = backgrounds[style];
        m_BGItem3.Sprite = backgrounds[(style + 1) % 3];
    }

    protected override void OnDestroy() => EventDispatcher.Instance.RemoveListener(EventID.OnExitPlaying, _OnExitPlayingRef);

    private static void Fill(Label title, Image frame, Image picture, int id)
    {
        if (id == -1)
        {
            title.SceneObject.Parent!.SetActive(false);
            frame.SceneObject.Parent!.SetActive(false);
            return;
        }
        var player = UserBehaviour.Instance;
        title.Text = player.GetNameDisplay(id) ?? "";
        frame.Sprite = player.GetLevelArt(id);
        picture.Sprite = player.GetSpriteBack(id);
    }

    private IEnumerator<Wait?> StartAnim(int id2)
    {
        yield return Wait.NextFrame;
        rectTransform.MoveAnchoredY(rectTransform.AnchoredY - Sink, SinkSeconds).SetDelay(SinkDelay);
        ChosenSlot.MoveAnchoredY(ZoomedSlotY, ZoomSeconds);
        ChosenSlot.ScaleTo(ZoomedSlotScale, ZoomSeconds);
        Transform.ScaleTo(ZoomedScale, ZoomSeconds).OnComplete(() =>
        {
            // The last child of the holder, so the play screen lies above the overlay.
            if (UserBehaviour.Instance.ObjArt(id2) is { } template)
                Instantiate(template, CanvasPlay.Instance.SceneObject);
        });
    }

    private void OnExitPlay()
    {
        rectTransform.MoveAnchoredY(rectTransform.AnchoredY + Sink, ZoomSeconds);
        ChosenSlot.MoveAnchoredY(RestingSlotY, ZoomSeconds);
        ChosenSlot.ScaleTo(RestingSlotScale, ZoomSeconds);
        Transform.ScaleTo(Vector2.One, ZoomSeconds).OnComplete(() => Destroy(SceneObject));
    }
}
