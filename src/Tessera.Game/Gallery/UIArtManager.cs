using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Play;

namespace Tessera.Game.Gallery;

/// <summary>
/// The gallery: a strip with one entry per owned picture, between a leading spacer and a trailing element of three
/// previews. It centres the entry whose play starts, re-centres on the first picture still grey when play ends,
/// scrolls to a picture asked for by the library or the buy dialog, and takes the pictures the shop sells. The
/// entries are copies of three templates in turn. The scene sets the fields up to <see cref="content"/>.
/// </summary>
public sealed class UIArtManager : Component
{
    private const float StartMoveSeconds = 0.25f;
    private const float FindSeconds = 0.25f;
    private const float RecentreSeconds = 0.15f;
    private const float LibraryMoveSeconds = 0.5f;
    private const float LibraryReturnDelay = 0.5f;
    private const float StripFadeSeconds = 0.25f;

    private static readonly Vector2 LibraryAway = new(0, 1000);

    public Button btnLibrary = null!;

    /// <summary>The three entry templates; their names select the play background styles 0, 1 and 2.</summary>
    public Prefab[] itemArt = [];

    /// <summary>The preview pictures of the three styles.</summary>
    public Sprite[] sprArt = [];

    /// <summary>The strip's content, with its horizontal layout and size fitter.</summary>
    public RectTransform content = null!;

    /// <summary>The strip's scroll view, whose coasting stops when the gallery moves the strip itself.</summary>
    public ScrollView scroll = null!;

    /// <summary>The strip's group, faded in once the first build has placed the entries.</summary>
    public CanvasGroup stripGroup = null!;

    /// <summary>The entries in the order they were added.</summary>
    public List<RectTransform> contentChild = new();

    /// <summary>The library button's resting place.</summary>
    public Vector2 localAnchorLibrary;

    /// <summary>Set by a shop entry that starts play itself: the gallery then leaves its start and end moves out.</summary>
    public bool playInStore;

    /// <summary>The template of the next entry, and the style of the first preview.</summary>
    public int a123;

    /// <summary>How many entries have been added.</summary>
    public int indexToNext;

    private Action<object?> _OnClickItemLibraryRef = null!;
    private Action<object?> _FindArtRef = null!;
    private Action<object?> _OnStartPlayingRef = null!;
    private Action<object?> _OnExitPlayingRef = null!;
    private float _marginsWidth;

    public static UIArtManager Instance => SceneSingleton<UIArtManager>.Instance;

    private (EventID Event, Action<object?> Callback)[] CreationListeners =>
    [
        (EventID.OnClickItemLibrary, _OnClickItemLibraryRef),
        (EventID.FindArt, _FindArtRef),
    ];

    private (EventID Event, Action<object?> Callback)[] PlayListeners =>
    [
        (EventID.OnStartPlaying, _OnStartPlayingRef),
        (EventID.OnExitPlaying, _OnExitPlayingRef),
    ];

    private HorizontalLayout Layout => content.SceneObject.RequireComponent<HorizontalLayout>();

    private RectTransform LeadingElement => content.SceneObject.GetChild(GalleryParts.LeadingElement).Transform;

    private SceneObject TrailingElement => content.SceneObject.Children[GalleryParts.TrailingElement];

    protected override void OnCreate()
    {
        SceneSingleton<UIArtManager>.Set(this);
        RegisterEvents();
        localAnchorLibrary = btnLibrary.Transform.AnchoredPosition;
        btnLibrary.RemoveAllListeners();
        btnLibrary.AddListener(() =>
        {
            this.PostEvent(EventID.OnClickLibrary);
            SoundManager.Instance.PlayClick();
        });
        this.RegisterAll(CreationListeners);
        if (UserBehaviour.Instance.Sound == 1)
        {
            // Leaves a built-in track on the music source, stopped.
            SoundManager.Instance.SoundOn();
            SoundManager.Instance.SoundOff();
        }
        SetMargins();
    }

    protected override void OnStart()
    {
        this.RegisterAll(PlayListeners);
        foreach (var data in UserBehaviour.Instance.dataShops)
            if (data.owned)
                AddEntry(data.imgNormal, data.id);
        RefreshPreviews();
        if (contentChild.Count > 0)
            content.AnchoredX = -EntryX(contentChild[0]);
        stripGroup.FadeTo(1f, StripFadeSeconds);
    }

    /// <summary>A window made wider or narrower gets margins for its width, with the strip kept on the entry it showed.</summary>
    protected override void OnUpdate()
    {
        if (CanvasPlay.Instance.Transform.Size.X != _marginsWidth)
            SetMargins();
    }

    protected override void OnDestroy() => ListenerTable.RemoveAll([.. CreationListeners, .. PlayListeners]);

    /// <summary>Appends an entry for a picture just bought, before the previews; the strip does not move.</summary>
    public void AddItemArt(DataShop data)
    {
        AddEntry(data.imgNormal, data.id);
        RefreshPreviews();
    }

    /// <summary>Scrolls the strip to the first entry of the picture; a picture without an entry moves nothing.</summary>
    public void HandleFindArt(int param)
    {
        foreach (var entry in contentChild)
            if (entry.SceneObject.RequireComponent<ItemArt>().id == param)
            {
                MoveStrip(-EntryX(entry), FindSeconds);
                return;
            }
    }

    private void RegisterEvents()
    {
        _OnClickItemLibraryRef = param => HandleFindArt((int)param!);
        _FindArtRef = param =>
        {
            if (!SceneObject.ActiveSelf)
                return;
            HandleFindArt((int)param!);
            this.PostEvent(EventID.FintDone);
        };
        _OnStartPlayingRef = param => OnStartPlaying((int)param!);
        _OnExitPlayingRef = _ => OnExitPlaying();
    }

    /// <summary>
    /// Left and right margins of ((W − w) / 2) − w in whole units, W the main canvas holder's width and w the leading
    /// spacer's, so that with entries as wide as the spacer and no spacing the first and the last entry can be centred.
    /// </summary>
    private void SetMargins()
    {
        _marginsWidth = CanvasPlay.Instance.Transform.Size.X;
        var holder = (int)_marginsWidth;
        var spacer = (int)LeadingElement.Size.X;
        var margin = (holder - spacer) / 2 - spacer;
        var layout = Layout;
        content.AnchoredX -= margin - layout.PaddingLeft;
        layout.PaddingLeft = layout.PaddingRight = margin;
        layout.PaddingTop = layout.PaddingBottom = 0;
        // The scroll view keeps the strip inside its edges by the strip's size, which must follow the new margins now.
        World.Layout.Rebuild(content.SceneObject);
    }

    private void AddEntry(Sprite imgNormal, int id)
    {
        var template = a123;
        a123 = template + 1;
        var entry = Instantiate(itemArt[template], content.SceneObject);
        entry.RequireComponent<ItemArt>().Init(imgNormal, id);
        contentChild.Add(entry.Transform);
        indexToNext++;
        entry.SiblingIndex = indexToNext;
        if (a123 == 3)
            a123 = 0;
    }

    private void RefreshPreviews()
    {
        var trailing = TrailingElement;
        for (var j = 0; j < GalleryParts.Previews; j++)
            trailing.GetChild(j).RequireComponent<Image>().Sprite = sprArt[(a123 + j) % 3];
    }

    private void OnStartPlaying(int param)
    {
        if (playInStore)
            return;
        if (param >= 0 && param < contentChild.Count)
            MoveStrip(-EntryX(contentChild[param]), StartMoveSeconds);
        btnLibrary.Transform.MoveAnchored(LibraryAway, LibraryMoveSeconds).OnComplete(() => btnLibrary.SceneObject.SetActive(false));
    }

    private void OnExitPlaying()
    {
        if (playInStore)
        {
            playInStore = false;
            return;
        }
        btnLibrary.SceneObject.SetActive(true);
        btnLibrary.Transform.MoveAnchored(localAnchorLibrary, LibraryMoveSeconds).SetDelay(LibraryReturnDelay).OnComplete(Recentre);
    }

    /// <summary>
    /// To the first picture still grey; with none grey, to -(x of the last) - 2 × (x of the first), past the end of
    /// the strip, from where the scroll view springs back to the last entry.
    /// </summary>
    private void Recentre()
    {
        if (contentChild.Count == 0)
            return;
        var grey = UserBehaviour.Instance.mat_ColorGray;
        foreach (var entry in contentChild)
            if (entry.SceneObject.RequireComponent<ItemArt>().imgPanel.Material == grey)
            {
                MoveStrip(-EntryX(entry), RecentreSeconds);
                return;
            }
        MoveStrip(-EntryX(contentChild[^1]) - 2 * EntryX(contentChild[0]), RecentreSeconds);
    }

    /// <summary>An entry's anchored x in the strip, with the strip laid out first, so an entry added this frame has its place.</summary>
    private float EntryX(RectTransform entry)
    {
        World.Layout.Rebuild(content.SceneObject);
        return entry.AnchoredX;
    }

    private void MoveStrip(float x, float seconds)
    {
        scroll.StopMovement();
        content.MoveAnchored(new Vector2(x, content.AnchoredY), seconds);
    }
}
