using System.Numerics;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using static Tessera.Game.Core.DecimalText;

namespace Tessera.Game.Play;

/// <summary>
/// The play screen of one picture, on the controller object of a copy of the picture's playable template. It restores
/// the pieces already placed, opens the drop targets of the current turn, takes correct drops from the tray pieces,
/// advances the turn order, saves progress after every drop and starts the win when the last piece is placed, or the
/// view mode when the picture was opened to be looked at. The template's fields point inside the copy.
/// </summary>
public sealed partial class ArtManager : Component
{
    private const float BarSlideSeconds = 0.25f;
    private const float ProgressSeconds = 0.25f;
    private const float TutorialHintDelay = 4f;
    private static readonly Vector2 TopOffScreen = new(0, 1000);
    private static readonly Vector2 BottomOffScreen = new(0, -1000);

    /// <summary>The play screen created last; never cleared.</summary>
    public static ArtManager Instance => SceneSingleton<ArtManager>.Instance;

    /// <summary>The picture id, the key of the picture's stored progress.</summary>
    public int id;

    /// <summary>The placed pieces, each shown in its place once placed.</summary>
    public SceneObject[] fills = [];

    /// <summary>The drop targets, parallel to <see cref="fills"/> and named alike.</summary>
    public SceneObject[] drops = [];

    /// <summary>The tray slots in <see cref="fills"/> order, rebuilt each time the screen is enabled.</summary>
    public readonly List<SceneObject> drags = new();

    /// <summary>The tray's content, whose children are the tray slots.</summary>
    public RectTransform contentScroll = null!;

    /// <summary>The turn order as JSON.</summary>
    public string dataTurn = "";

    /// <summary>Whether the tray's children run in <see cref="fills"/> order (true) or in reverse (false).</summary>
    public bool opposite;

    public Image imgProcessFill = null!;
    public Label txtProcess = null!;
    public RectTransform rectTopProcess = null!;
    public RectTransform rectScrollProcess = null!;
    public RectTransform rectTopDone = null!;
    public RectTransform rectBottomDone = null!;
    public Button btnDone = null!;
    public Button btnShare = null!;
    public Button btnExit = null!;

    /// <summary>Finishes the picture at once.</summary>
    public Button btnTip = null!;

    public SceneObject[] needShowWhenDone = [];
    public SceneObject[] needHideWhenDone = [];
    public int maxFill;
    public int currentFill;
    public int currentTurn;
    public Vector2 localAnchorTop;
    public Vector2 localAnchorDown;
    public ReturnData returnData = new();

    /// <summary>Each piece's placed flag in <see cref="fills"/> order as stored when the screen was created; drops do not change it.</summary>
    public List<int> dataLevel = new();

    public Button btnHint = null!;
    public Action<object?> _OnHintChangeRef = null!;

    private UserBehaviour Player => UserBehaviour.Instance;

    /// <summary>The copy of the template: the controller's parent.</summary>
    private SceneObject Root => SceneObject.Parent ?? SceneObject;

    private SceneObject Footer => rectBottomDone.SceneObject;

    private Label HintBadgeLabel => btnHint.SceneObject.GetChild(PlayTemplateParts.HintBadge).GetChild(PlayTemplateParts.BadgeCount).RequireComponent<Label>();

    protected override void OnCreate()
    {
        SceneSingleton<ArtManager>.Set(this);
        _OnHintChangeRef = OnHintChange;
        ShowBackgrounds();

        var margin = (int)CanvasPlay.Instance.Transform.Size.X / 2;
        var layout = contentScroll.SceneObject.RequireComponent<HorizontalLayout>();
        layout.PaddingLeft = layout.PaddingRight = margin;
        layout.PaddingTop = layout.PaddingBottom = 0;

        localAnchorTop = rectTopProcess.AnchoredPosition;
        localAnchorDown = rectScrollProcess.AnchoredPosition;

        var topBar = rectTopProcess.SceneObject;
        btnHint = topBar.Children[PlayTemplateParts.TopBarHint].RequireComponent<Button>();
        btnHint.AddListener(OnClickHint);
        btnDone = Footer.GetChild(PlayTemplateParts.FooterDone).RequireComponent<Button>();
        btnDone.AddListener(Player.ShowTutorial != 0 ? OnClickDone : OnClickDoneTutorial);
        btnShare = Footer.GetChild(PlayTemplateParts.FooterShare).RequireComponent<Button>();
        btnShare.AddListener(OnClickShare);
        btnExit.AddListener(OnClickExit);

        if (Player.GetDone(id) == 1 && Player.GetView(id) != 1)
            ResetProgress();

        returnData = ReturnData.Parse(dataTurn, out var error);
        if (error is not null)
            World.Log.Error($"Picture {id}: its turn order cannot be read, so no drop target opens ({error}).");

        dataLevel = Player.GetData(id, fills);
        currentTurn = Player.GetTurn(id);
        currentFill = StoredFill();

        btnTip.AddListener(OnClickTip);
        Footer.GetChild(PlayTemplateParts.FooterWatchAdvert).RequireComponent<Button>().AddListener(OnClickWatchAd);
    }

    protected override void OnEnable()
    {
        rectTopProcess.AnchoredPosition = TopOffScreen;
        rectScrollProcess.AnchoredPosition = BottomOffScreen;
        drags.Clear();
        var slots = contentScroll.SceneObject.Children;
        for (var i = 0; i < slots.Count; i++)
            drags.Add(slots[opposite ? i : slots.Count - 1 - i]);
    }

    protected override void OnStart()
    {
        maxFill = fills.Length;
        ShowProgress();

        this.RegisterListener(EventID.OnHintChange, _OnHintChangeRef);
        HintBadgeLabel.Text = Decimal(Player.Hint);

        StartRoutine(DelayShow());
        TurnHandle();

        rectTopProcess.MoveAnchored(localAnchorTop, BarSlideSeconds);
        rectScrollProcess.MoveAnchored(localAnchorDown, BarSlideSeconds);
        rectTopDone.SceneObject.SetActive(false);
        Footer.SetActive(false);

        if (Player.GetView(id) == 1)
        {
            StartRoutine(OnView());
            Player.SetView(id, 0);
            SetAll(fills, true);
            SetAll(drops, false);
        }
        if (Player.ShowTutorial == 0)
            StartRoutine(TutorialController(TutorialHintDelay));
    }

    /// <summary>Also when the screen is being removed: the picture's music ends with its screen.</summary>
    protected override void OnDisable() => SoundManager.Instance.SoundOff();

    protected override void OnDestroy()
    {
        // Removing a listener must not bring a bus back into a scene that is being torn down.
        if (EventDispatcher.HasInstance())
            EventDispatcher.Instance.RemoveListener(EventID.OnHintChange, _OnHintChangeRef);
    }

    /// <summary>Shows the stored pieces again, one per frame, each at the end of a frame, and hides the others.</summary>
    public IEnumerator<Wait?> DelayShow()
    {
        for (var i = 0; i < fills.Length; i++)
        {
            yield return Wait.EndOfFrame;
            if (i < dataLevel.Count && dataLevel[i] != 0)
            {
                fills[i].SetActive(true);
                if (i < drags.Count)
                    drags[i].SetActive(false);
            }
            else
                fills[i].SetActive(false);
        }
    }

    private void OnHintChange(object? _) => HintBadgeLabel.Text = Decimal(Player.Hint);

    /// <summary>The background style the gallery picked and the catalogue's whole picture; the template's own where there is none.</summary>
    private void ShowBackgrounds()
    {
        var backgrounds = Player.spr_BGArt;
        var style = UserBehaviour.IndexBGART;
        if (style >= 0 && style < backgrounds.Length)
            Root.GetChild(PlayTemplateParts.Background).RequireComponent<Image>().Sprite = backgrounds[style];
        if (Player.GetSpriteBack(id) is { } whole)
            SceneObject.GetChild(PlayTemplateParts.BoardWhole).RequireComponent<Image>().Sprite = whole;
    }

    /// <summary>
    /// Play on a finished picture starts from an empty board, stored at once as a whole; completions, ownership and
    /// the view flag stay.
    /// </summary>
    private void ResetProgress() => Player.Batch(() =>
    {
        Player.IsDone(id, 0);
        foreach (var fill in fills)
            Player.SaveData(id, fill.Name, 0);
        Player.SaveTurn(id, 0);
        Player.SaveFill(id, 0);
    });

    /// <summary>The stored placed count; one outside 0 to the number of pieces cannot be right, so the placed flags count instead.</summary>
    private int StoredFill()
    {
        var stored = Player.GetFill(id);
        if (stored >= 0 && stored <= fills.Length)
            return stored;
        var placed = dataLevel.Count(flag => flag != 0);
        World.Log.Warning($"Picture {id}: its placed count reads {stored} of {fills.Length} pieces; counting its {placed} placed pieces instead.");
        return placed;
    }

    private void ShowProgress()
    {
        imgProcessFill.FillTo(maxFill > 0 ? (float)currentFill / maxFill : 0f, ProgressSeconds);
        txtProcess.Text = Decimal(currentFill) + "/" + Decimal(maxFill);
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
            o.SetActive(active);
    }
}
