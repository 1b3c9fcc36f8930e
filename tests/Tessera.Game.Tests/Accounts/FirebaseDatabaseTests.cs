/*
 * Tests how FirebaseDatabase reads, restores, pushes and deactivates a cloud profile. Every test
 * gets its own signed-in GameWorld with known local progress, seeds the document directly where it
 * needs one, acts through the player or FirebaseDatabase.Instance, and reads the document back.
 * Reads and pushes finish later, so SettleCloud has to run before results are checked. The
 * instance and the event dispatcher are static, which is why the class belongs to the collection
 * that keeps such tests from running in parallel.
 */
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Platform.CloudDocuments;
using Tessera.Platform.SignIn;

namespace Tessera.Game.Tests.Accounts;

/// <summary>The cloud profile against the real embedded database in the test's own data folder.</summary>
[Collection(GameStatics.Name)]
public sealed class FirebaseDatabaseTests : IDisposable
{
    private const string PlayerId = "player-1";

    private readonly GameWorld _game;
    private readonly List<string> _callbacks = new();
    /// <summary>
    /// Coins in the store at each scene build. The first entry is 0, since the world is built
    /// before the constructor stores 40.
    /// </summary>
    private readonly List<int> _coinsAtBuild = new();

    public FirebaseDatabaseTests()
    {
        _game = new GameWorld(addToScene: world => _coinsAtBuild.Add(world.Store.GetInt(StoreKeys.Coin)));
        _game.SignIn(PlayerId, "Ada");
        _game.Store.SetInt(StoreKeys.Coin, 40);
        _game.Store.SetInt(StoreKeys.Hint, 1);
        _game.Store.SetInt(StoreKeys.Sound, 1);
        _game.Store.SetString(StoreKeys.DateTime, "03/04/2025 00:00:00");
        // Progress on picture 3 serves as the marker for a wipe: a restore with a picture list
        // removes it, and the other paths must leave it.
        _game.Store.SetInt("UserBahaviour_Turn3", 2);
        _game.Player.Owned(3);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reaches the player's document through the database in the game's folder and not through
    /// FirebaseDatabase, so the tests can seed and check it independently.
    /// </summary>
    private DocumentReference Document => ((IDocumentDatabase)SqliteDocumentDatabase.InFolder(_game.DataFolder))
        .Collection("users").Document(PlayerId);

    private Task Seed(Dictionary<string, object> fields) => Document.SetAsync(fields);

    /// <summary>
    /// Gives the fields as one string in the order the snapshot names them, so the expected texts
    /// depend on that order. "missing" tells an absent document from one without fields.
    /// </summary>
    private async Task<string> StoredDocument()
    {
        var read = await Document.GetSnapshotAsync();
        if (!read.Exists)
            return "missing";
        return string.Join(", ", read.FieldNames.Select(name => $"{name}={Show(read, name)}"));
    }

    /// <summary>
    /// Tries one type after another and shows the first that matches; a value of no known type
    /// becomes "?".
    /// </summary>
    private static string Show(DocumentSnapshot read, string name) =>
        read.TryGetBoolean(name, out var flag) ? flag.ToString()
        : read.TryGetInt64(name, out var number) ? number.ToString()
        : read.TryGetInt32List(name, out var list) ? "[" + string.Join(" ", list) + "]"
        : read.TryGetString(name, out var text) ? text
        : "?";

    /// <summary>What the document holds once every push issued so far has landed.</summary>
    private string CloudOnceSettled()
    {
        _game.SettleCloud();
        // Blocks because the event listener that calls this is synchronous and must see the cloud
        // as it is during the event.
        return StoredDocument().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Records the build number at the moment of the callback, which shows whether it ran before or
    /// after a reload.
    /// </summary>
    private void ReadWithCallback()
    {
        FirebaseDatabase.Instance.ReadData(_ => _callbacks.Add($"callback in build {_game.Builds}"));
        _game.SettleCloud();
    }

    /// <summary>
    /// The constructor's values as the cloud should hold them. Picture 3 was added there, while 7
    /// is owned from the start.
    /// </summary>
    private const string LocalProfile = "Active=True, Username=Ada, Hints=1, Coins=40, Items=[3 7]";

    [Fact]
    public async Task A_missing_document_is_logged_and_written_from_the_local_profile()
    {
        ReadWithCallback();

        Assert.Contains($"Document {PlayerId} does not exist!", _game.World.Log.Texts);
        Assert.Equal(LocalProfile, await StoredDocument());
        // Writing the local profile up is not a restore, so the reader's callback stays silent and
        // nothing reloads.
        Assert.Empty(_callbacks);
        Assert.Equal(1, _game.Builds);
        Assert.Equal(40, _game.Player.Coin);
    }

    /// <summary>
    /// Without Active the document counts neither as a profile to restore nor as one to overwrite,
    /// even though it has coins and pictures.
    /// </summary>
    [Fact]
    public async Task A_document_without_an_active_flag_is_left_alone()
    {
        await Seed(new() { ["Coins"] = 999, ["Items"] = new[] { 12 } });

        ReadWithCallback();

        Assert.Equal("Coins=999, Items=[12]", await StoredDocument());
        Assert.Empty(_callbacks);
        Assert.Equal(40, _game.Player.Coin);
        Assert.Equal(1, _game.Builds);
    }

    [Fact]
    public async Task An_inactive_document_is_overwritten_from_the_local_profile()
    {
        // The extra field shows that the whole document is replaced and not merged: it is gone
        // from the expected result.
        await Seed(new() { ["Active"] = false, ["Username"] = "Old", ["Hints"] = 0, ["Coins"] = 0, ["Items"] = Array.Empty<int>(), ["Extra"] = "x" });

        ReadWithCallback();

        Assert.Equal(LocalProfile, await StoredDocument());
        Assert.Empty(_callbacks);
        Assert.Equal(2, _game.Store.GetInt("UserBahaviour_Turn3"));
    }

    [Fact]
    public async Task An_active_document_with_pictures_replaces_local_progress_and_reloads_after_the_step()
    {
        await Seed(new() { ["Active"] = true, ["Username"] = "Grace", ["Hints"] = 4, ["Coins"] = 500, ["Items"] = new[] { 12, 20 } });

        ReadWithCallback();

        // The callback still belongs to build 1, so it runs before the reload. The second build
        // then finds 500 coins already stored.
        Assert.Equal(["callback in build 1"], _callbacks);
        Assert.Equal([0, 500], _coinsAtBuild);
        // The wipe removes picture 3 and its turn, while the date and settings stay. Picture 7 is
        // owned without having a key of its own.
        Assert.Equal(
            [
                "DateTime=03/04/2025 00:00:00", "DisplayName=Grace", "Login=1", "Owned12=1", "Owned20=1",
                "UserBehaviour_Coin=500", "UserBehaviour_Hint=4", "UserBehaviour_Sound=1", "UserBehaviour_Tutorial=1",
                "UserBehaviour_Vibration=0", $"UserID={PlayerId}",
            ],
            _game.Stored().Select(kv => $"{kv.Key}={kv.Value}").Order(StringComparer.Ordinal));
        Assert.Equal([7, 12, 20], _game.Player.GetAllOwned());
        // The new counts appear beside the old name and picture 3, so this push was made while the
        // local side still held both.
        Assert.Equal("Active=True, Username=Ada, Hints=4, Coins=500, Items=[3 7 12 20]", await StoredDocument());
    }

    /// <summary>
    /// An empty list still counts as a picture list and causes a wipe and reload, leaving only
    /// picture 7. Number 99 is not in the catalogue and is dropped, and picture 3 survives only
    /// where the list names it.
    /// </summary>
    public static TheoryData<int[], int[]> RestoredPictures => new()
    {
        { [], [7] },
        { [99, 12], [7, 12] },
        { [20, 3], [3, 7, 20] },
    };

    [Theory]
    [MemberData(nameof(RestoredPictures))]
    public async Task A_restore_owns_the_listed_catalogue_pictures_besides_those_owned_from_the_start(int[] items, int[] ownedAfter)
    {
        await Seed(new() { ["Active"] = true, ["Items"] = items });

        ReadWithCallback();

        Assert.Equal(2, _game.Builds);
        Assert.Equal(ownedAfter, _game.Player.GetAllOwned());
        Assert.False(_game.Store.HasKey("UserBahaviour_Turn3"));
        Assert.False(_game.Store.HasKey("Owned99"));
    }

    /// <summary>
    /// Fields that are absent or of the wrong type keep their local value: hints of "many" leave 1,
    /// and an Items that is text counts as no list at all.
    /// </summary>
    public static TheoryData<Dictionary<string, object>, string> ProfilesWithoutPictures => new()
    {
        { new() { ["Active"] = true, ["Username"] = "Grace", ["Hints"] = 4, ["Coins"] = 500 }, "500 coins, 4 hints, Grace" },
        { new() { ["Active"] = true, ["Coins"] = 75 }, "75 coins, 1 hints, Ada" },
        { new() { ["Active"] = true, ["Hints"] = "many", ["Items"] = "none" }, "40 coins, 1 hints, Ada" },
    };

    [Theory]
    [MemberData(nameof(ProfilesWithoutPictures))]
    public async Task An_active_document_without_pictures_applies_what_it_has_without_a_wipe_or_reload(
        Dictionary<string, object> document, string expected)
    {
        await Seed(document);

        ReadWithCallback();

        var store = _game.Store;
        Assert.Equal(expected, $"{store.GetInt(StoreKeys.Coin)} coins, {store.GetInt(StoreKeys.Hint)} hints, {store.GetString(StoreKeys.DisplayName)}");
        // The callback runs here too, so callers hear of an applied profile whether or not it
        // brings a reload.
        Assert.Equal(["callback in build 1"], _callbacks);
        Assert.Equal(1, _game.Builds);
        Assert.Equal(2, store.GetInt("UserBahaviour_Turn3"));
        Assert.Equal("GOOGLE", store.GetString(StoreKeys.TypeLogin));
    }

    /// <summary>
    /// A single signed-out state has to stop the read, the push after a coin change and the account
    /// deletion, so all three are tried before the document is compared.
    /// </summary>
    [Fact]
    public async Task Signed_out_nothing_is_read_or_pushed()
    {
        await Seed(new() { ["Active"] = true, ["Coins"] = 900, ["Items"] = new[] { 12 } });
        _game.Store.SetInt(StoreKeys.Login, 0);

        ReadWithCallback();
        _game.Player.Coin = 10;
        FirebaseDatabase.Instance.DeleteAccount();
        _game.SettleCloud();

        Assert.Empty(_callbacks);
        Assert.Equal(1, _game.Builds);
        Assert.Equal("Active=True, Coins=900, Items=[12]", await StoredDocument());
    }

    /// <summary>
    /// The listener settles the cloud and reads it inside the event. It can see 120 in both places
    /// only if storing and pushing come before the announcement.
    /// </summary>
    [Fact]
    public async Task A_coin_change_is_stored_then_pushed_then_announced()
    {
        await Seed(new() { ["Active"] = true });
        var seen = new List<string>();
        EventDispatcher.Instance.RegisterListener(EventID.OnChangeCoin, _ => seen.Add($"stored {_game.Player.Coin}, cloud {CloudOnceSettled()}"));

        _game.Player.Coin = 120;

        Assert.Equal(["stored 120, cloud Active=True, Username=Ada, Hints=1, Coins=120, Items=[3 7]"], seen);
    }

    [Fact]
    public async Task A_hint_change_pushes_the_new_count()
    {
        // Seeded because an update works only on an existing document; the push fills in the
        // fields that are missing here.
        await Seed(new() { ["Active"] = true });

        _game.Player.Hint = 6;
        _game.SettleCloud();

        Assert.Equal("Active=True, Username=Ada, Hints=6, Coins=40, Items=[3 7]", await StoredDocument());
    }

    /// <summary>
    /// No document is seeded, so the push has nothing to update. The new count must still be kept
    /// locally.
    /// </summary>
    [Fact]
    public async Task An_update_never_creates_the_document_and_its_failure_is_only_logged()
    {
        _game.Player.Coin = 70;
        _game.SettleCloud();

        Assert.Equal("missing", await StoredDocument());
        Assert.Contains(_game.World.Log.Texts, t => t.StartsWith($"Updating the cloud profile {PlayerId} failed", StringComparison.Ordinal));
        Assert.Equal(70, _game.Player.Coin);
    }

    private sealed class SucceedingAuthentication : IPlayerAuthentication
    {
        public Task SignInWithAppleAsync(string identityToken) => Task.CompletedTask;

        /// <summary>
        /// Completes on a worker thread, so the caller has to wait for the answer instead of
        /// finding it ready.
        /// </summary>
        public Task DeleteAccountAsync() => Task.Run(() => { });
    }

    /// <summary>
    /// Only "APPLE" involves the account service. Without a replacement, the world's own
    /// authentication fails as unavailable; the other login types log nothing.
    /// </summary>
    public static TheoryData<string, bool, string[]> Deletions => new()
    {
        { "APPLE", false, ["Delete apple", "Task error: " + DesktopPlayerAuthentication.Unavailable] },
        { "APPLE", true, ["Delete apple", "Task success"] },
        { "GOOGLE", true, [] },
        { "", true, [] },
    };

    [Theory]
    [MemberData(nameof(Deletions))]
    public async Task Deleting_the_account_asks_the_account_service_for_apple_only_and_always_deactivates(
        string typeLogin, bool serviceSucceeds, string[] expectedLines)
    {
        await Seed(new() { ["Active"] = true, ["Username"] = "Ada", ["Hints"] = 1, ["Coins"] = 40, ["Items"] = new[] { 3, 7 } });
        _game.Store.SetString(StoreKeys.TypeLogin, typeLogin);
        if (serviceSucceeds)
            FirebaseDatabase.Instance.authentication = new SucceedingAuthentication();

        FirebaseDatabase.Instance.DeleteAccount();
        _game.SettleCloud();
        // Settling the cloud covers the document but not the account service's answer, whose line
        // may otherwise be missing from the log.
        await FirebaseDatabase.Instance.WhenAccountServiceAnswered();

        Assert.Equal(expectedLines, _game.World.Log.Texts.Where(t => t.StartsWith("Delete", StringComparison.Ordinal) || t.StartsWith("Task", StringComparison.Ordinal)));
        // Deactivation happens even if the account service fails. It keeps the username in the
        // cloud, and this call alone does not touch the local coins.
        Assert.Equal("Active=False, Username=Ada, Hints=0, Coins=0, Items=[]", await StoredDocument());
        Assert.Equal(40, _game.Player.Coin);
    }

    [Fact]
    public void A_corrupt_database_file_costs_only_log_lines()
    {
        Directory.CreateDirectory(_game.DataFolder);
        // A file of 4096 letters lacks the SQLite header, so database operations fail. The folder
        // is created first because writing a file does not create it.
        File.WriteAllText(Path.Combine(_game.DataFolder, SqliteDocumentDatabase.DefaultFileName), new string('x', 4096));
        var announced = 0;
        EventDispatcher.Instance.RegisterListener(EventID.OnChangeCoin, _ => announced++);

        ReadWithCallback();
        _game.Player.Coin = 55;
        _game.SettleCloud();
        _game.Host.Step();

        var log = _game.World.Log.Texts.ToList();
        Assert.Contains(log, t => t.StartsWith($"Reading the cloud profile {PlayerId} failed", StringComparison.Ordinal));
        Assert.Contains(log, t => t.StartsWith($"Updating the cloud profile {PlayerId} failed", StringComparison.Ordinal));
        Assert.Empty(_callbacks);
        // The change is announced once although its push failed, so listeners do not depend on the
        // cloud.
        Assert.Equal(1, announced);
        Assert.Equal(55, _game.Player.Coin);
        Assert.Equal(2, _game.Store.GetInt("UserBahaviour_Turn3"));
        Assert.Equal([3, 7], _game.Player.GetAllOwned());
    }

    /// <summary>
    /// The player is still signed in and the file holds an active profile, so only the missing
    /// database can keep the operations from having an effect.
    /// </summary>
    [Fact]
    public async Task Without_a_database_every_operation_does_nothing()
    {
        await Seed(new() { ["Active"] = true, ["Coins"] = 900, ["Items"] = new[] { 12 } });
        var broken = new FirebaseDatabase(null, new DesktopPlayerAuthentication());
        // Adding the component to the scene makes it the current instance, so ReadWithCallback
        // below goes through it; the Same assertion confirms this.
        new Tessera.Engine.Scene.SceneObject(_game.World, "Cloud").AddComponent(broken);

        ReadWithCallback();
        _game.Player.Coin = 10;
        broken.WriteData();
        broken.DeleteAccount();
        await broken.WhenSettled();

        Assert.Same(broken, FirebaseDatabase.Instance);
        Assert.Null(broken.db);
        Assert.Empty(_callbacks);
        Assert.Equal("Active=True, Coins=900, Items=[12]", await StoredDocument());
    }
}
