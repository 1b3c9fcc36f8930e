/*
 * Checks that writes belonging together reach the store as one batch, so that a crash cannot keep
 * half of them. NewScene wraps the scene's store in a recorder; each test gets the scene ready,
 * clears the record, acts once or drop by drop, and compares the batches key by key. The last test
 * breaks off a drop after its first write and compares the stored progress with that from before.
 */
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

/// <summary>What one drop, one restart of a finished picture and one win store goes into the store as one batch.</summary>
[Collection(GameStatics.Name)]
public sealed class StoredTogetherTests : PlaySceneTest
{
    /// <summary>
    /// Set by NewScene when the scene builds its store, so it is usable only once a scene exists.
    /// </summary>
    private BatchRecordingStore _store = null!;

    private const string Turn = "UserBahaviour_Turn7";
    private const string Fill = "UserBahaviour_Fill7";
    private const string Done = "IsDone7";
    private const string Completions = "User_Bahaviour_AmountDone7";

    private static string Piece(int id) => $"SaveLevel7IDElement{id}";

    private protected override PlayScene NewScene() => new(storeAround: inner => _store = new BatchRecordingStore(inner));

    [Fact]
    public void Each_drop_is_one_batch_and_the_last_drop_carries_the_win()
    {
        Scene.Open();
        Scene.Settle();
        // Drops what opening the picture wrote, leaving only the writes of the drops.
        _store.Forget();

        foreach (var piece in new[] { 1, 3, 2, 5, 4, 6 })
            Scene.PlacePiece(piece);

        // The turns hold three, two and one pieces, so Turn is written with the third and fifth
        // drops. The sixth ends the picture and stores the win marks instead of a next turn.
        Assert.Equal(
        [
            [Fill, Piece(1)],
            [Fill, Piece(3)],
            [Turn, Fill, Piece(2)],
            [Fill, Piece(5)],
            [Turn, Fill, Piece(4)],
            [Fill, Piece(6), Done, Completions],
        ], _store.Batches);
        Assert.Empty(_store.Unbatched);
    }

    [Fact]
    public void Play_on_a_finished_picture_resets_it_in_one_batch()
    {
        Scene.StoreFinished(view: false);
        _store.Forget();

        Scene.Open();

        Assert.Equal([[Done, .. Enumerable.Range(1, 6).Select(Piece), Turn, Fill]], _store.Batches);
        Assert.Empty(_store.Unbatched);
    }

    [Fact]
    public void The_instant_win_stores_its_marks_in_one_batch()
    {
        Scene.Open();
        Scene.Settle();
        _store.Forget();

        Scene.Screen.btnTip.Click();

        // No piece keys are written: the instant win marks the picture done without storing its
        // pieces as placed.
        Assert.Equal([[Done, Completions]], _store.Batches);
        Assert.Empty(_store.Unbatched);
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, 3)]
    [InlineData(new[] { 1, 2, 3, 5, 4 }, 6)]
    public void A_process_killed_between_the_writes_of_a_drop_leaves_the_progress_as_it_was_before_the_drop(int[] placed, int dropped)
    {
        Scene.Open();
        Scene.Settle();
        foreach (var piece in placed)
            Scene.PlacePiece(piece);
        var before = Scene.StoredProgress();

        // Set only after the earlier pieces are placed, or their own drops would already throw.
        // Piece 3 ends a turn and piece 6 ends the picture, the two drops with the most keys.
        _store.FailAfterFirstWrite = true;
        Assert.Throws<KilledHereException>(() => Scene.Screen.OnDrop(dropped));

        Assert.Equal(before, Scene.StoredProgress());
    }
}
