/*
 * Checks the gallery strip: how its entries are built and centred, how Play leads through the
 * overlay to the play screen, and what the strip does when the player returns or another screen
 * asks for a picture. The tests run the whole scene through GalleryScene and press real buttons,
 * so timing is measured in the host's simulated time. Positions are read as distances from the
 * canvas centre. Tests that need another window, spacer or setting change it before the first
 * frame, because the strip takes its margins and fades in during the frames that follow.
 */
using System.Numerics;
using Tessera.Content;
using Tessera.Content.Art;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Gallery;
using Tessera.Game.Play;
using Tessera.Game.Tests.Scene;

namespace Tessera.Game.Tests.Gallery;

[Collection(GameStatics.Name)]
public sealed class UIArtManagerTests
{
    /// <summary>
    /// Entry n is a copy of template n % 3, and a123 is the template whose turn is next. With four
    /// entries that is 4 % 3 = 1, so the previews show 1, 2, 0; buying a fifth moves it to 2 and
    /// the previews to 2, 0, 1.
    /// </summary>
    [Theory]
    [InlineData(3, false, new[] { 0, 1, 2 }, 0, new[] { 0, 1, 2 })]
    [InlineData(4, false, new[] { 0, 1, 2, 0 }, 1, new[] { 1, 2, 0 })]
    [InlineData(4, true, new[] { 0, 1, 2, 0, 1 }, 2, new[] { 2, 0, 1 })]
    public void Entries_are_copies_of_the_three_templates_in_turn_and_the_previews_follow_the_next_one(
        int owned, bool buyOneMore, int[] templates, int a123, int[] previews)
    {
        using var scene = new GalleryScene(pictures: 5, owned: owned);
        if (buyOneMore)
            scene.Gallery.AddItemArt(scene.Player.dataShops[4]);

        var gallery = scene.Gallery;
        Assert.Equal(templates.Select(t => GalleryLayout.TemplateNames[t]), scene.Entries.Select(e => e.Name));
        Assert.Equal(a123, gallery.a123);
        Assert.Equal(templates.Length, gallery.indexToNext);
        var trailing = gallery.content.SceneObject.Children[GalleryParts.TrailingElement];
        Assert.Equal(previews.Select(p => gallery.sprArt[p]), Enumerable.Range(0, 3).Select(j => trailing.GetChild(j).RequireComponent<Image>().Sprite));
        // The entries lie between a leading spacer and the trailing previews, so a bought entry
        // must be inserted before the last child, not appended after it.
        Assert.Equal(scene.Entries, gallery.content.SceneObject.Children.Skip(1).SkipLast(1).Select(c => c.RequireComponent<ItemArt>()));
    }

    /// <summary>
    /// The margin is (width - spacer) / 2 without its fraction, less the spacer. For 1081 and 620
    /// the half is 230.5, taken as 230, and 230 - 620 = -390. For 300 and 601 it is -150.5, taken
    /// as -150, which gives -751. Negative margins are therefore normal.
    /// </summary>
    [Theory]
    [InlineData(1080, 300, 90)]
    [InlineData(1080, 600, -360)]
    [InlineData(300, 601, -751)]
    [InlineData(1081, 620, -390)]
    public void The_strip_s_margins_are_half_the_holder_s_width_less_the_spacer_less_the_spacer_in_whole_units(int width, int spacer, int margin)
    {
        using var scene = new GalleryScene(settle: false, beforeStart: s =>
        {
            s.World.Screen.Resize(width, 1920);
            // The leading element is the spacer; its width has to change before the first frame,
            // when the margins are worked out.
            s.World.Find("MainCanvas/CanvasMain/UIArts/Strip/Content/Leading")!.Transform.SizeDelta = new(spacer, 1030);
        });
        scene.Host.Step(2);

        var layout = scene.Gallery.content.SceneObject.RequireComponent<HorizontalLayout>();
        Assert.Equal([margin, margin, 0, 0], new[] { layout.PaddingLeft, layout.PaddingRight, layout.PaddingTop, layout.PaddingBottom });
    }

    [Fact]
    public void A_window_made_wider_gets_the_margins_of_its_width_with_the_strip_kept_on_its_entry()
    {
        using var scene = new GalleryScene(owned: 3);
        scene.ShowEntry(12);

        scene.World.Screen.Resize(1920, 1080);
        scene.Host.Step(2);

        // The canvas stays 1920 units high, so a 1920 × 1080 window is 1920 × 1920 / 1080 = 3413
        // units wide. The spacer is 620 wide, and the margin comes to 1396 - 620 = 776.
        Assert.Equal((3413 - 620) / 2 - 620, scene.Gallery.content.SceneObject.RequireComponent<HorizontalLayout>().PaddingLeft);
        Assert.Equal(0, scene.OffCentre(12), 0);
    }

    [Theory]
    [InlineData(3, 1080, 1920)]
    [InlineData(1, 1080, 1920)]
    [InlineData(3, 1920, 1080)]
    public void The_first_frame_the_strip_shows_has_its_first_entry_centred(int owned, int width, int height)
    {
        using var scene = new GalleryScene(owned: owned, settle: false, beforeStart: s => s.World.Screen.Resize(width, height));

        // Stops at the first frame in which the strip is at all visible, so a strip that jumped
        // into place while fading in would be caught.
        scene.Host.RunUntil(() => scene.World.FindComponent<UIArtManager>() is { stripGroup.Alpha: > 0 });

        Assert.Equal(scene.PictureId(0), scene.CentredId);
        // Within the unit the margins lose to whole numbers.
        Assert.Equal(0, scene.OffCentre(scene.PictureId(0)), 0);
    }

    [Fact]
    public void An_empty_strip_builds_with_its_previews_in_the_centre_and_a_find_only_hides_the_busy_image()
    {
        using var scene = new GalleryScene(owned: 0);

        Assert.Empty(scene.Gallery.contentChild);
        Assert.Equal(0, scene.Gallery.content.SceneObject.Children[GalleryParts.TrailingElement].Transform.Position.X, 2);
        // With no entry to scroll to, the find must still report that it is done, since that
        // report is what hides the busy image.
        EventDispatcher.Instance.PostEvent(EventID.FindArt, 11);
        Assert.Contains(EventID.FintDone, scene.PostedEvents);
        Assert.False(scene.BusyImage.ActiveSelf);
    }

    [Fact]
    public void Play_fades_the_buttons_over_0_49_s_opens_the_overlay_at_0_5_s_and_the_play_screen_a_frame_and_0_5_s_after_that()
    {
        using var scene = new GalleryScene(owned: 3);
        var entry = scene.ShowEntry(scene.PictureId(2));
        var play = entry.btnPlay.RequireComponent<CanvasGroup>();

        scene.Press(entry.btnPlay);
        var pressed = scene.World.Time.Time;
        // The event carries the position of the entry in the strip, 2, and not the picture's id.
        Assert.Equal((EventID.OnStartPlaying, (object?)2), scene.Posted.Single(p => p.Event == EventID.OnStartPlaying));
        Assert.Equal(2, UserBehaviour.IndexBGART);
        scene.Host.Run(0.3);
        Assert.InRange(play.Alpha, 0.01f, 0.99f);

        scene.Host.RunUntil(() => scene.Overlay is not null);
        var overlaid = scene.World.Time.Time;
        // The tolerance is about one frame at 60 frames a second, as a delay can only end on a
        // frame.
        Assert.Equal(0.5, overlaid - pressed, 0.017);
        Assert.Equal(0f, play.Alpha);
        scene.Host.RunUntil(() => scene.Screen is not null);
        // The half second is counted from the frame after the overlay's creation, hence the extra
        // frame.
        Assert.Equal(0.5 + scene.Host.FrameDelta, scene.World.Time.Time - overlaid, 0.017);
        Assert.Equal(scene.PictureId(2), scene.Screen!.id);
        var holder = CanvasPlay.Instance.SceneObject;
        Assert.Same(holder.Children[^1], scene.Screen.SceneObject.Parent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_still_being_drawn_shows_a_placeholder_and_opens_from_nowhere_until_its_art_has_arrived(bool drawingFails)
    {
        PictureArt? pending = null;
        // The lambda hands the pending art to the scene and keeps it in the variable, so the test
        // can decide when the drawing ends. Only picture 12 is held back.
        using var scene = new GalleryScene(owned: 3, art: entry => entry.Id == 12
            ? pending = FixtureContent.Pending(entry, drawingFails ? new ContentException(entry.ArtPath, "piece 1 draws nothing") : null)
            : null);
        var entry = scene.ShowEntry(12);
        // The same sprite object serves before and after the drawing; only its texture is
        // replaced, so an entry that already shows it needs no update.
        var preview = pending!.Preview;
        Assert.Same(preview, entry.imgPanel.Sprite);
        // A one-pixel tile stretched over the preview's place until the picture comes.
        Assert.Equal((1, 4), (preview.Texture.Width, preview.Width));
        scene.Press(entry.btnPlay);
        scene.PressTab(0);
        scene.Host.Run(0.5);
        scene.Press(scene.ShopEntry(12).btnBuy);
        // Play and the shop button have each been pressed once by now. Neither may open anything,
        // and each must give its own notice, hence the two texts below.
        scene.Host.Run(1.5);
        Assert.Null(scene.Overlay);
        Assert.Null(scene.Screen);
        Assert.Equal([PictureArrivals.NotReadyText, PictureArrivals.NotReadyText], scene.Notices);

        pending.Draw();
        // The drawn art is passed to the main thread's queue from elsewhere, which takes real time
        // and not host time. The test waits for it to be queued, and the next step takes it in.
        Assert.True(SpinWait.SpinUntil(() => scene.World.MainThread.Pending > 0, TimeSpan.FromSeconds(10)));
        scene.Host.Step();

        Assert.Equal(!drawingFails, pending.IsReady);
        Assert.Equal(drawingFails ? 1 : 4, preview.Texture.Width);
        Assert.Equal(drawingFails, scene.World.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.Contains("picture12 could not be drawn")));
        scene.PressTab(1);
        scene.Host.Run(0.5);
        scene.Press(scene.ShowEntry(12).btnPlay);
        scene.Host.Run(1.5);
        Assert.Equal(drawingFails ? null : 12, scene.Screen?.id);
        // After a failed drawing the picture stays not ready, so the last press on Play adds a
        // third notice instead of opening a screen.
        Assert.Equal(drawingFails ? 3 : 2, scene.Notices.Count);
    }

    /// <summary>
    /// In the rows -1 means that there is no neighbour. The strip does not wrap round, so the first
    /// entry has an empty left side, the last an empty right side, and a single entry has both
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(3, 0, -1, 12)]
    [InlineData(3, 1, 11, 13)]
    [InlineData(3, 2, 12, -1)]
    [InlineData(1, 0, -1, -1)]
    public void The_overlay_shows_the_entry_between_its_neighbours_and_leaves_a_side_empty_at_an_end(int owned, int index, int previous, int next)
    {
        using var scene = new GalleryScene(owned: owned);

        scene.OpenFromGallery(scene.PictureId(index));

        var overlay = scene.Overlay!;
        // The text's parent is the whole slot; a missing neighbour hides it with its picture and
        // background.
        Assert.Equal([previous != -1, true, next != -1],
            new[] { overlay.m_TextFrame1, overlay.m_TextFrame2, overlay.m_TextFrame3 }.Select(t => t.SceneObject.Parent!.ActiveSelf));
        Assert.Equal(scene.Player.GetNameDisplay(scene.PictureId(index)), overlay.m_TextFrame2.Text);
        if (previous != -1)
            Assert.Equal(scene.Player.GetSpriteBack(previous), overlay.m_ImageItem1.Sprite);
        if (next != -1)
            Assert.Equal(scene.Player.GetSpriteBack(next), overlay.m_ImageItem3.Sprite);
    }

    [Fact]
    public void Play_pressed_on_a_second_entry_within_the_half_second_starts_nothing_more()
    {
        // A wide window shows all three entries.
        using var scene = new GalleryScene(owned: 3, beforeStart: s => s.World.Screen.Resize(1920, 1080));
        // Makes sure that the entries are within the window, as a press outside it would hit
        // nothing and the test would prove nothing.
        Assert.All(scene.Entries, e => Assert.InRange(scene.OffCentre(e.id), -1300, 1300));

        scene.Press(scene.Entries[0].btnPlay);
        scene.Press(scene.Entries[1].btnPlay);
        // Pressing the first entry again covers a double press on the same button as well as one
        // on its neighbour.
        scene.Press(scene.Entries[0].btnPlay);
        scene.Host.Run(1.5);

        Assert.Single(scene.Posted, p => p.Event == EventID.OnStartPlaying);
        Assert.Single(scene.World.AllObjects(), o => o.GetComponent<ItemCache>() is not null);
        Assert.Single(scene.World.AllObjects(), o => o.GetComponent<ArtManager>() is not null);
    }

    [Fact]
    public void The_strip_scrolls_by_a_drag_that_starts_on_a_button_without_pressing_it_and_by_the_wheel()
    {
        using var scene = new GalleryScene(owned: 3);
        var play = scene.Entries[0].btnPlay.Transform;
        var strip = scene.Gallery.content;
        var start = strip.AnchoredX;

        scene.Host.Press(play.SceneObject);
        // The pointer goes down on Play and moves 300 units to the left over six frames, which
        // must count as a drag and cancel the press.
        scene.Host.DragTo(play.Position - new Vector2(300 * scene.CanvasUnit, 0), frames: 6);
        scene.Host.Release();
        scene.Host.Run(1);
        Assert.DoesNotContain(EventID.OnStartPlaying, scene.PostedEvents);
        Assert.True(strip.AnchoredX < start - 250, $"The strip should have followed the drag from {start}, not rest at {strip.AnchoredX}.");

        var dragged = strip.AnchoredX;
        scene.Host.WheelAt(new Vector2(540, 960), new Vector2(0, 1));
        scene.Host.Run(1);
        // A positive wheel step moves the content back to the right, against the direction of the
        // drag.
        Assert.InRange(strip.AnchoredX, dragged + 100, dragged + 200);
    }

    /// <summary>
    /// Picture 11 is done from the start. If 12 is left unfinished it is itself the first grey
    /// entry and stays centred; once finished, the first grey one is 13.
    /// </summary>
    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 13)]
    public void After_play_the_played_entry_turns_to_colour_only_when_finished_and_the_strip_centres_the_first_grey_one(bool finish, int centred)
    {
        using var scene = new GalleryScene(owned: 3, done: [11]);
        scene.OpenFromGallery(12);
        if (finish)
            scene.MarkDone(12);

        scene.LeavePicture();

        var entry = scene.Entries[1];
        Assert.Equal(finish ? ImageMaterial.None : ImageMaterial.Grey, entry.imgPanel.Material);
        Assert.Equal(finish, entry.btnView.SceneObject.ActiveSelf);
        // Play had faded the buttons out, and they must be fully visible again on every entry, not
        // just on the played one.
        Assert.All(scene.Entries, e => Assert.Equal(1f, e.btnPlay.RequireComponent<CanvasGroup>().Alpha));
        Assert.Equal(centred, scene.CentredId);
        Assert.Equal(0, scene.OffCentre(centred), 0);
        Assert.Null(scene.Overlay);
        Assert.True(scene.Gallery.btnLibrary.SceneObject.ActiveSelf);
        Assert.Equal(scene.Gallery.localAnchorLibrary, scene.Gallery.btnLibrary.Transform.AnchoredPosition);
    }

    [Fact]
    public void With_every_entry_in_colour_the_strip_runs_past_its_end_and_springs_back_to_the_last_entry()
    {
        using var scene = new GalleryScene(owned: 3, done: [11, 12, 13]);
        scene.OpenFromGallery(12, view: true);
        var strip = scene.Gallery.content;
        var furthest = strip.AnchoredX;
        // With no grey entry left, the scroll aims beyond the last one, by twice the first entry's
        // offset. The strip moves towards negative values, so a smaller number is further along.
        var past = -scene.Gallery.contentChild[^1].AnchoredX - 2 * scene.Gallery.contentChild[0].AnchoredX;

        // The overshoot is gone by the time the strip rests, so the lowest position is gathered
        // frame by frame on the way.
        scene.LeavePicture(() => furthest = MathF.Min(furthest, strip.AnchoredX));

        Assert.InRange(furthest, past - 1, past + 200);
        Assert.Equal(13, scene.CentredId);
        Assert.Equal(0, scene.OffCentre(13), 0);
    }

    /// <summary>
    /// An id that is not in the strip, such as 99, ends at the first entry, 11. The find still
    /// completes, so the busy image does not stay up.
    /// </summary>
    [Theory]
    [InlineData(1, 13, 13)]
    [InlineData(0, 13, 13)]
    [InlineData(1, 99, 11)]
    [InlineData(0, 99, 11)]
    public void A_find_scrolls_the_shown_gallery_at_once_and_a_hidden_one_once_the_tab_bar_has_brought_it(int tab, int id, int centred)
    {
        using var scene = new GalleryScene(owned: 3);
        if (tab == 0)
        {
            scene.PressTab(0);
            scene.Host.Run(0.5);
        }

        EventDispatcher.Instance.PostEvent(EventID.FindArt, id);
        // Checked with no frame in between: a gallery already shown answers within the post
        // itself, while a hidden one leaves the busy image up until its tab has come.
        Assert.Equal(tab == 1, scene.PostedEvents.Contains(EventID.FintDone));
        Assert.Equal(tab != 1, scene.BusyImage.ActiveSelf);
        scene.Host.Run(0.6);

        Assert.Equal(1, scene.TabBar.index);
        // For a hidden gallery the same find is posted a second time once the tab has changed, so
        // two are expected there and one otherwise. The completion is posted once in both cases.
        Assert.Equal(tab == 1 ? 1 : 2, scene.Posted.Count(p => p.Event == EventID.FindArt && (int)p.Param! == id));
        Assert.Single(scene.Posted, p => p.Event == EventID.FintDone);
        Assert.False(scene.BusyImage.ActiveSelf);
        Assert.Equal(centred, scene.CentredId);
        Assert.Equal(0, scene.OffCentre(centred), 0);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Created_with_sound_on_the_gallery_leaves_a_built_in_track_on_the_music_source_stopped(int sound, bool holdsTrack)
    {
        // Overwrites the sound setting that GalleryScene stores as 1. Only exactly 1 counts as on,
        // so 2 leaves the music source without a clip just as 0 does.
        using var scene = new GalleryScene(beforeStart: s => s.Game.Store.SetInt(StoreKeys.Sound, sound));

        var music = SoundManager.Instance.mainAudioSource;
        Assert.Equal(holdsTrack, music.Clip is not null);
        Assert.False(music.IsPlaying);
    }
}
