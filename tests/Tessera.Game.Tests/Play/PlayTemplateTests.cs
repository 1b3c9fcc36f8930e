/*
 * Pins down the object tree of a play template: which child sits at which index, what component it
 * carries and where it lies on the board. Most tests instantiate a template under an inactive
 * holder, so they read it as built, and reach its parts through the ArtManager inside. Positions
 * are converted to the board's own space, 1000 units wide with its origin in the centre. The last
 * two tests cover how templates are handed to the catalogue records and the tutorial holder.
 */
using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

/// <summary>The layout every playable template keeps, since the play screen and its later parts find objects by position.</summary>
[Collection(GameStatics.Name)]
public sealed class PlayTemplateTests : IDisposable
{
    /// <summary>
    /// Supplies the world and the templates; no play screen is opened on it. Disposing it matters
    /// because it sets up statics that other tests share.
    /// </summary>
    private readonly PlayScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A copy that is never activated, so no life-cycle step changes it.</summary>
    private SceneObject Copy(Prefab template)
    {
        var holder = new SceneObject(_scene.World, "Holder");
        holder.SetActive(false);
        return _scene.World.Instantiate(template, holder);
    }

    /// <summary>
    /// Copies lie under an inactive holder, so a search that skipped inactive objects would find
    /// nothing.
    /// </summary>
    private static ArtManager Manager(SceneObject root) => root.GetComponentInChildren<ArtManager>(includeInactive: true)!;

    /// <summary>
    /// Goes through world space, so the two objects may sit in different branches of the tree, as
    /// the frame's markers and the board do.
    /// </summary>
    private static Vector2 Local(SceneObject o, SceneObject space) => space.Transform.InverseTransformPoint(o.Transform.Position);

    [Fact]
    public void The_root_holds_its_parts_at_their_places()
    {
        var root = Copy(_scene.Template);
        var manager = Manager(root);

        Assert.NotNull(root.GetComponent<CanvasGroup>());
        Assert.NotNull(root.GetChild(PlayTemplateParts.Background).GetComponent<Image>());
        Assert.Same(root.GetChild(PlayTemplateParts.Board), manager.SceneObject);
        Assert.NotNull(manager.SceneObject.GetChild(PlayTemplateParts.BoardWhole).GetComponent<Image>());
        Assert.Same(manager.rectTopProcess.SceneObject, root.GetChild(PlayTemplateParts.TopBar));
        Assert.Same(manager.rectScrollProcess.SceneObject, root.GetChild(PlayTemplateParts.Tray));
        Assert.Same(manager.rectTopDone.SceneObject, root.GetChild(PlayTemplateParts.WinHeader));
        Assert.Same(manager.rectBottomDone.SceneObject, root.GetChild(PlayTemplateParts.WinFooter));
        var viewModeHidden = root.Children[PlayTemplateParts.Caption].Children[PlayTemplateParts.CaptionInstruction];
        // Single also proves that the caption instruction is the only object hidden when the
        // picture is done.
        Assert.Same(viewModeHidden, Assert.Single(manager.needHideWhenDone));
        Assert.All(manager.needShowWhenDone, o => Assert.False(o.ActiveSelf));
        // The coins' parent starts empty.
        Assert.Equal(0, root.Children[PlayTemplateParts.Coins].ChildCount);
    }

    [Fact]
    public void The_screenshot_frames_markers_sit_on_the_boards_top_edge_bottom_left_corner_and_right_edge()
    {
        var root = Copy(_scene.Template);
        var frame = root.GetChild(PlayTemplateParts.ScreenshotFrame);
        var board = Manager(root).SceneObject;

        // The origin is the centre of a 1000-unit board, so its edges lie at 500 and -500. Only
        // the coordinate that matters is checked for the top and right markers, to three decimals.
        Assert.Equal(500, Local(frame.GetChild(PlayTemplateParts.FrameTop), board).Y, 3);
        Assert.Equal(new Vector2(-500, -500), Local(frame.GetChild(PlayTemplateParts.FrameBottomLeft), board));
        Assert.Equal(500, Local(frame.GetChild(PlayTemplateParts.FrameRight), board).X, 3);
    }

    [Fact]
    public void The_top_bars_last_child_is_the_hint_button_with_a_badge_that_holds_its_count()
    {
        var bar = Manager(Copy(_scene.Template)).rectTopProcess.SceneObject;

        // Fetched by a fixed index, so adding a child to the bar or reordering its children breaks
        // the lookup.
        var hint = bar.Children[PlayTemplateParts.TopBarHint];

        Assert.NotNull(hint.GetComponent<Button>());
        Assert.NotNull(hint.GetChild(PlayTemplateParts.HintBadge).GetComponent<Image>());
        Assert.NotNull(hint.GetChild(PlayTemplateParts.HintBadge).GetChild(PlayTemplateParts.BadgeCount).GetComponent<Label>());
    }

    [Fact]
    public void Pieces_and_targets_are_parallel_hidden_and_sit_at_their_places_and_each_target_shows_its_look()
    {
        var manager = Manager(Copy(_scene.Template));

        Assert.Equal(["1", "2", "3", "4", "5", "6"], manager.fills.Select(f => f.Name));
        // Piece and target are paired by list index as well as by name, so both lists must keep
        // the same order.
        Assert.Equal(manager.fills.Select(f => f.Name), manager.drops.Select(d => d.Name));
        Assert.All(manager.fills.Concat(manager.drops), o => Assert.False(o.ActiveSelf));
        Assert.All(manager.drops, d => Assert.NotNull(d.GetChild(PlayTemplateParts.DropLook).GetComponent<Image>()));
        // Piece 5 covers pixels 40..60 across and 50..70 down of 100: 400..600 and 500..700 of the 1000-unit board.
        var five = manager.fills[4].Transform;
        // The centre of that place is 500 across and 600 down. Measured from the board's centre at
        // (500, 500), with y pointing up, this gives (0, -100).
        Assert.Equal(new Vector2(0, -100), five.AnchoredPosition);
        Assert.Equal(new Vector2(200, 200), five.Size);
        Assert.Equal(five.AnchoredPosition, manager.drops[4].Transform.AnchoredPosition);
    }

    [Fact]
    public void Each_slot_holds_one_tray_piece_named_like_it_four_levels_below_the_scroll_view_aimed_at_its_own_target()
    {
        var manager = Manager(Copy(_scene.Template));
        // The path upward is piece, slot, content, viewport, scroll view. Another level in between
        // would break this walk.
        var content = manager.contentScroll.SceneObject;
        var viewport = content.Parent!;
        var scroll = viewport.Parent!.RequireComponent<ScrollView>();

        Assert.NotNull(content.GetComponent<HorizontalLayout>());
        Assert.NotNull(content.GetComponent<ContentSizeFitter>());
        Assert.NotNull(viewport.GetComponent<Mask>());
        Assert.Same(content.Transform, scroll.Content);
        Assert.Equal(6, content.ChildCount);
        foreach (var slot in content.Children)
        {
            var piece = Assert.Single(slot.Children);
            var drag = piece.RequireComponent<ItemDrag>();
            Assert.Equal(slot.Name, piece.Name);
            // The target must be the very object in this copy's list, not merely one with the same
            // name, or a drag would test against the wrong object.
            Assert.Same(manager.drops.Single(d => d.Name == slot.Name), drag.itemDrop);
            Assert.NotNull(piece.GetComponent<Image>());
            // At the drag scale the piece's image covers its 200-unit place on the board.
            var look = piece.GetChild(PlayTemplateParts.PieceLook).Transform;
            // The look is larger than its place: 200 / 0.58 is about 344.83 units, which shrinks
            // to 200 once the piece is dragged.
            Assert.Equal(200, look.Size.X * 0.58f, 2);
        }
    }

    [Fact]
    public void The_win_header_and_footer_hold_their_buttons_and_displays_by_index()
    {
        var manager = Manager(Copy(_scene.Template));
        var header = manager.rectTopDone.SceneObject;
        var footer = manager.rectBottomDone.SceneObject;

        Assert.NotNull(header.GetChild(PlayTemplateParts.HeaderCoinDisplay).GetChild(PlayTemplateParts.CoinDisplayCount).GetComponent<Label>());
        // The footer's buttons fill the indices from 0 up to FooterButtons, so a child that is no
        // button must come after them.
        Assert.All(Enumerable.Range(0, PlayTemplateParts.FooterButtons), i => Assert.NotNull(footer.GetChild(i).GetComponent<Button>()));
        Assert.NotNull(footer.GetChild(PlayTemplateParts.FooterShare).GetComponent<Animator>());
        Assert.NotNull(footer.GetChild(PlayTemplateParts.FooterDone).GetComponent<Animator>());
        Assert.NotNull(footer.GetChild(PlayTemplateParts.FooterClaim).GetChild(PlayTemplateParts.ClaimCoin).GetComponent<Image>());
        // The footer has exactly five children, and only the third and fourth start active. A new
        // or moved child changes this list.
        Assert.Equal([false, false, true, true, false], footer.Children.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void Assign_gives_every_catalogue_record_its_pictures_template_and_the_holder_the_tutorial()
    {
        var arts = GameWorld.CatalogueIds.Select(id => PlayScene.Picture(id, PlayScene.DefaultTurns, opposite: false));

        PlayTemplates.Assign(_scene.Player, _scene.Holder, arts, PlayScene.Picture(100, PlayScene.DefaultTurns, false), PlayScene.AnyTheme);

        // Compares ids in catalogue order, which shows that each record received the template of
        // its own picture and not a neighbour's.
        Assert.Equal(GameWorld.CatalogueIds, _scene.Player.dataShops.Select(r => Manager(Copy(r.artTemplate)).id));
        // Destroying a tutorial asks for the rating dialog, so the component that does this must
        // be absent from ordinary pictures.
        Assert.All(_scene.Player.dataShops, r => Assert.Null(Copy(r.artTemplate).GetComponent<EvtExitTutorial>()));
        var tutorial = Copy(_scene.Holder.template_Tutorial);
        Assert.Equal(100, Manager(tutorial).id);
        Assert.NotNull(tutorial.GetComponent<EvtExitTutorial>());
    }

    [Fact]
    public void Assign_fails_for_a_catalogue_record_without_art()
    {
        // Art is given for 3, 7 and 20 but not for 12, and the error has to name the id that lacks
        // it.
        var arts = new[] { 3, 7, 20 }.Select(id => PlayScene.Picture(id, PlayScene.DefaultTurns, opposite: false));

        var error = Assert.Throws<InvalidOperationException>(() =>
            PlayTemplates.Assign(_scene.Player, _scene.Holder, arts, PlayScene.Picture(100, PlayScene.DefaultTurns, false), PlayScene.AnyTheme));

        Assert.Contains("12", error.Message);
    }
}
