using Tessera.Engine.Graphics;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Play;

namespace Tessera.Game.Gallery;

/// <summary>
/// One entry of the gallery strip: the picture in its difficulty frame, grey until it has been finished once, with a
/// Play button and, once finished, a View button. Either starts the picture's music, fades the buttons and half a
/// second later opens the zoom overlay. Entries live as long as the scene and keep their exit listener.
/// </summary>
public sealed class ItemArt : Component
{
    private const float FadeOutSeconds = 0.49f;
    private const float OverlayDelay = 0.5f;
    private const float FadeInSeconds = 0.5f;
    private const float FadeInDelay = 0.5f;

    public Image imgFrame = null!;
    public Image imgPanel = null!;
    public Label txtArt = null!;

    /// <summary>Each button's object carries a canvas group the entry fades it through.</summary>
    public Button btnPlay = null!;

    public Button btnView = null!;

    /// <summary>The running start routine, until it has opened the zoom overlay.</summary>
    public RoutineHandle? routine;

    public int id;

    private Action<object?> _OnExitPlayingRef = null!;

    protected override void OnCreate()
    {
        _OnExitPlayingRef = _ => OnExitPlaying();
        this.RegisterListener(EventID.OnExitPlaying, _OnExitPlayingRef);
    }

    public void Init(Sprite imgNormal, int id)
    {
        var player = UserBehaviour.Instance;
        this.id = id;
        txtArt.Text = player.GetNameDisplay(id) ?? "";
        imgPanel.Sprite = imgNormal;
        PictureFit.ToNativeSize(imgPanel);
        if (player.GetAmountDone(id) <= 0)
        {
            imgPanel.Material = player.mat_ColorGray;
            btnView.SceneObject.SetActive(false);
        }
        else
            ShowInColour();
        btnPlay.RemoveAllListeners();
        btnPlay.AddListener(OnPlay);
        imgFrame.Sprite = player.GetLevelArt(id);
    }

    private void ShowInColour()
    {
        imgPanel.Material = ImageMaterial.None;
        btnView.SceneObject.SetActive(true);
        btnView.RemoveAllListeners();
        btnView.AddListener(OnView);
    }

    private void OnView()
    {
        if (!IsPlayable)
            return;
        UserBehaviour.Instance.SetView(id, 1);
        StartPlay();
    }

    private void OnPlay()
    {
        if (IsPlayable)
            StartPlay();
    }

    /// <summary>A picture still being drawn shows its placeholder and cannot be opened yet; a press says so.</summary>
    private bool IsPlayable => PictureArrivals.IsOpenable(this, UserBehaviour.Instance.ObjArt(id));

    private void StartPlay()
    {
        // Read while the buttons fade and the overlay zooms, so the play screen opens without waiting.
        UserBehaviour.Instance.ObjArt(id)?.Preload();
        StopRoutine(routine);
        routine = StartRoutine(DelayScale(id));
        SoundManager.Instance.PlayClick();
    }

    private IEnumerator<Wait?> DelayScale(int id)
    {
        StreamMusic.Instance.StartMusic(id);
        UserBehaviour.IndexBGART = Name.Contains('1') ? 0 : Name.Contains('2') ? 1 : 2;
        this.PostEvent(EventID.OnStartPlaying, SceneObject.SiblingIndex - 1);
        Group(btnPlay).FadeTo(0f, FadeOutSeconds);
        Group(btnView).FadeTo(0f, FadeOutSeconds);
        yield return Wait.Seconds(OverlayDelay);

        var overlay = Instantiate(UserBehaviour.Instance.itemCache, CanvasPlay.Instance.SceneObject);
        overlay.RequireComponent<ItemCache>().Init(NeighbourId(-1), id, NeighbourId(+1));
        routine = null;
    }

    /// <summary>The id of the entry beside this one in the strip, or -1 beside the leading and the trailing element.</summary>
    private int NeighbourId(int step)
    {
        var strip = SceneObject.Parent!;
        var at = SceneObject.SiblingIndex + step;
        return at >= 0 && at < strip.ChildCount && strip.GetChild(at).GetComponent<ItemArt>() is { } neighbour ? neighbour.id : -1;
    }

    /// <summary>Every entry, played or not: buttons back, and colour with a View button once the picture is done.</summary>
    private void OnExitPlaying()
    {
        Group(btnPlay).FadeTo(1f, FadeInSeconds).SetDelay(FadeInDelay);
        Group(btnView).FadeTo(1f, FadeInSeconds).SetDelay(FadeInDelay);
        if (UserBehaviour.Instance.GetDone(id) != 1)
            return;
        ShowInColour();
        btnPlay.RemoveAllListeners();
        btnPlay.AddListener(OnPlay);
    }

    private static CanvasGroup Group(Button button) => button.RequireComponent<CanvasGroup>();
}
