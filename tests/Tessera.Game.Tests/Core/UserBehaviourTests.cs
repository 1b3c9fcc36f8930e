/*
 * Exercises the saved state of UserBehaviour against a headless game world, either by calling the
 * player and reading the store back or by filling the store and reading the player. xUnit makes a
 * new instance of the class for each test, so each test starts with its own GameWorld and Dispose
 * tears it down. Values such as coins go to the store on each read, while the owned and done flags
 * also live on the catalogue records, which are set when the scene is created. Tests that need
 * those flags therefore fill the store first, request a reload and step the host once before
 * asserting.
 */
using Tessera.Engine.Scene;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Core;

/// <summary>
/// Tests of one collection run one after another, which is needed because the game keeps its state
/// in statics such as EventDispatcher.Instance.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class UserBehaviourTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Asked of the world at each use, so a test that reloads the scene does not go on with a
    /// player it fetched before.
    /// </summary>
    private UserBehaviour Player => _game.Player;

    [Fact]
    public void A_fresh_install_reads_zero_and_empty()
    {
        Assert.Equal([0, 0, 0, 0, 0], new[] { Player.Coin, Player.Hint, Player.Sound, Player.Vibration, Player.ShowTutorial });
        Assert.Equal("", Player.UserID);
        Assert.Empty(_game.Stored());
    }

    /// <summary>
    /// Each row pairs one write with the whole content the store must have afterwards, listed in
    /// sorted order. The spelling of the keys is part of the contract, since a key spelt
    /// differently would no longer find values already saved. Marking a picture done with 1 also
    /// raises its count, so that row has two entries, while 0 writes the flag alone.
    /// </summary>
    public static TheoryData<Action<UserBehaviour>, string[]> Writes => new()
    {
        { p => p.Coin = 250, ["UserBehaviour_Coin=250"] },
        { p => p.Hint = 3, ["UserBehaviour_Hint=3"] },
        { p => p.Sound = 1, ["UserBehaviour_Sound=1"] },
        { p => p.Vibration = 1, ["UserBehaviour_Vibration=1"] },
        { p => p.ShowTutorial = 1, ["UserBehaviour_Tutorial=1"] },
        { p => p.UserID = "g-42", ["UserID=g-42"] },
        { p => p.IsDone(12, 0), ["IsDone12=0"] },
        { p => p.IsDone(12, 1), ["IsDone12=1", "User_Bahaviour_AmountDone12=1"] },
        { p => p.Owned(12), ["Owned12=1"] },
        { p => p.SetView(12, 1), ["UserBahaviour_View12=1"] },
        { p => p.SaveTurn(12, 2), ["UserBahaviour_Turn12=2"] },
        { p => p.SaveFill(12, 5), ["UserBahaviour_Fill12=5"] },
        { p => p.SaveData(12, "7", 1), ["SaveLevel12IDElement7=1"] },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Each_write_stores_exactly_its_key_text(Action<UserBehaviour> write, string[] expected)
    {
        write(Player);

        // Comparing the complete store means that a stray extra key fails the test as much as a
        // missing one.
        Assert.Equal(expected, _game.Stored().Select(kv => $"{kv.Key}={kv.Value}").Order(), StringComparer.Ordinal);
    }

    public static TheoryData<string, Func<UserBehaviour, object>> Reads => new()
    {
        { "UserBehaviour_Coin", p => p.Coin },
        { "UserBehaviour_Hint", p => p.Hint },
        { "UserBehaviour_Sound", p => p.Sound },
        { "UserBehaviour_Vibration", p => p.Vibration },
        { "UserBehaviour_Tutorial", p => p.ShowTutorial },
        { "IsDone12", p => p.GetDone(12) },
        { "UserBahaviour_View12", p => p.GetView(12) },
        { "UserBahaviour_Turn12", p => p.GetTurn(12) },
        { "UserBahaviour_Fill12", p => p.GetFill(12) },
        { "User_Bahaviour_AmountDone12", p => p.GetAmountDone(12) },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Each_read_asks_the_store_again_under_its_key_text(string key, Func<UserBehaviour, object> read)
    {
        // The value is changed behind the player's back between two reads, so a getter that cached
        // the first answer would still say 4 and fail.
        _game.Store.SetInt(key, 4);
        Assert.Equal(4, read(Player));

        _game.Store.SetInt(key, 9);
        Assert.Equal(9, read(Player));
    }

    [Fact]
    public void The_account_id_is_read_from_its_key()
    {
        _game.Store.SetString("UserID", "apple-001");
        Assert.Equal("apple-001", Player.UserID);
    }

    [Fact]
    public void Writing_coins_stores_them_before_posting_the_change_once_and_hints_post_nothing()
    {
        var seen = new List<string>();
        // The listener reads the coins back while the event is being posted, so it sees 120 only
        // if the store was written first. The single expected entry also proves that coins post
        // once and that hints post nothing.
        EventDispatcher.Instance.RegisterListener(EventID.OnChangeCoin, _ => seen.Add($"coin {Player.Coin}"));
        EventDispatcher.Instance.RegisterListener(EventID.OnHintChange, _ => seen.Add("hint"));

        Player.Coin = 120;
        Player.Hint = 2;

        Assert.Equal(["coin 120"], seen);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    public void An_id_outside_the_catalogue_changes_and_stores_nothing(int id)
    {
        Player.IsDone(id, 1);
        Player.Owned(id);

        // An unknown id answers -1, which callers can tell from the 0 of a known picture that was
        // never finished.
        Assert.Equal(-1, Player.GetDone(id));
        Assert.Empty(_game.Stored());
        Assert.Null(Player.ObjArt(id));
        Assert.Null(Player.GetSpriteBack(id));
        Assert.Null(Player.GetLevelArt(id));
        Assert.Null(Player.GetURL(id));
        Assert.Null(Player.GetNameDisplay(id));
    }

    [Fact]
    public void A_catalogue_picture_never_finished_reads_zero()
    {
        Assert.Equal(0, Player.GetDone(3));
    }

    [Fact]
    public void Finishing_twice_counts_two_and_replaying_keeps_the_count_and_the_flag_until_a_reload()
    {
        // Each call with 1 adds to the count, giving 2, and the later call with 0 resets only the
        // stored flag. The record in memory stays done, because it takes the stored flag only when
        // the scene is created again.
        Player.IsDone(12, 1);
        Player.IsDone(12, 1);
        Assert.Equal(2, Player.GetAmountDone(12));

        Player.IsDone(12, 0);
        Assert.Equal(0, Player.GetDone(12));
        Assert.Equal(2, Player.GetAmountDone(12));
        Assert.True(_game.Record(12).isDone);

        // The request alone changes nothing yet; the reload happens during the next step of the
        // host.
        _game.World.RequestReload(0);
        _game.Host.Step();
        Assert.False(_game.Record(12).isDone);
    }

    [Fact]
    public void Creation_sets_flags_from_the_store_and_never_clears_those_the_scene_sets()
    {
        // The stored zeros matter here. Picture 7 is owned by the scene itself and stays owned
        // despite its stored 0, so creation may only raise a flag, never lower it.
        _game.Store.SetInt("IsDone3", 1);
        _game.Store.SetInt("Owned12", 1);
        _game.Store.SetInt("Owned7", 0);
        _game.Store.SetInt("IsDone20", 0);

        _game.World.RequestReload(0);
        _game.Host.Step();

        Assert.Equal([(3, true, false), (7, false, true), (12, false, true), (20, false, false)],
            Player.dataShops.Select(a => (a.id, a.isDone, a.owned)));
    }

    [Fact]
    public void All_owned_lists_start_and_later_pictures_once_each_in_catalogue_order()
    {
        // Bought out of order and one of them twice, yet the result is 3, 7, 20: picture 7 is
        // owned from the start, and the order comes from the catalogue, not from the purchases.
        Player.Owned(20);
        Player.Owned(3);
        Player.Owned(3);

        Assert.Equal([3, 7, 20], Player.GetAllOwned());
    }

    [Fact]
    public void Piece_flags_come_back_in_the_order_of_the_given_objects()
    {
        Player.SaveData(12, "1", 11);
        Player.SaveData(12, "2", 22);
        Player.SaveData(12, "3", 33);
        // The name of each scene object is the element part of the key, so objects named 3, 1, 2
        // must bring back 33, 11, 22.
        var pieces = new[] { "3", "1", "2" }.Select(n => new SceneObject(_game.World, n)).ToArray();

        Assert.Equal([33, 11, 22], Player.GetData(12, pieces));
    }

    [Fact]
    public void Lookups_answer_from_the_first_record_with_the_id()
    {
        var art = _game.Record(20);

        Assert.Same(art.artTemplate, Player.ObjArt(20));
        Assert.Same(art.imgNormal, Player.GetSpriteBack(20));
        Assert.Same(Player.spr_RectangleItem[(int)LevelArt.Hard], Player.GetLevelArt(20));
        Assert.Equal("music-20", Player.GetURL(20));
        Assert.Equal("Picture 20", Player.GetNameDisplay(20));
    }

    /// <summary>
    /// Stores settings, sign-in, gift and picture progress together, so that a reset has something
    /// of each kind to keep or drop. The records know nothing of it until the scene is reloaded.
    /// </summary>
    private void FillStore()
    {
        var store = _game.Store;
        store.SetInt("UserBehaviour_Coin", 300);
        store.SetInt("UserBehaviour_Hint", 2);
        store.SetInt("UserBehaviour_Sound", 1);
        store.SetInt("UserBehaviour_Vibration", 0);
        store.SetInt("UserBehaviour_Tutorial", 0);
        store.SetString("UserID", "g-42");
        store.SetString("DisplayName", "Ada");
        store.SetInt("Login", 1);
        store.SetString("TypeLogin", "GOOGLE");
        store.SetString("DateTime", "01/02/2025 00:00:00");
        store.SetInt("DailyGift", 3);
        store.SetInt("Owned12", 1);
        store.SetInt("IsDone12", 1);
        store.SetInt("SaveLevel12IDElement7", 1);
    }

    /// <summary>
    /// True stands for deleting the account and false for a restore. Both drop coins, hints, the
    /// gift count and picture progress; the restore also keeps the name, login and user id, and
    /// turns the stored tutorial value from 0 into 1.
    /// </summary>
    public static TheoryData<bool, string[]> Resets => new()
    {
        { true, ["DateTime=01/02/2025 00:00:00", "UserBehaviour_Sound=1", "UserBehaviour_Vibration=0"] },
        {
            false,
            [
                "DateTime=01/02/2025 00:00:00", "DisplayName=Ada", "Login=1", "UserBehaviour_Sound=1",
                "UserBehaviour_Tutorial=1", "UserBehaviour_Vibration=0", "UserID=g-42",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Resets))]
    public void Reset_keeps_exactly_the_settings_the_last_gift_day_and_for_a_restore_the_sign_in(bool isDelete, string[] expected)
    {
        FillStore();
        _game.World.RequestReload(0);
        _game.Host.Step();

        Player.ResetDatashop(isDelete);

        Assert.Equal(expected, _game.Stored().Select(kv => $"{kv.Key}={kv.Value}").Order(), StringComparer.Ordinal);
        // The reset clears stored keys only. The flags already on the records last until the scene
        // is next created.
        Assert.True(_game.Record(12).owned);
        Assert.True(_game.Record(12).isDone);
    }

    [Fact]
    public void Reset_before_any_gift_stores_an_empty_gift_day()
    {
        Player.ResetDatashop(true);

        Assert.Equal("", _game.Store.GetString("DateTime"));
        // GetString answers with a fallback for a missing key, so only HasKey shows that the key
        // was really written.
        Assert.True(_game.Store.HasKey("DateTime"));
    }

    [Fact]
    public void The_play_background_style_survives_a_reload()
    {
        // The style is a static that is not stored, so it outlives the player object which the
        // reload replaces.
        UserBehaviour.IndexBGART = 2;

        _game.World.RequestReload(0);
        _game.Host.Step();

        Assert.Equal(2, UserBehaviour.IndexBGART);
    }
}
