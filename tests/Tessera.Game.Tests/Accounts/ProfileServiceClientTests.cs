using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Platform.CloudDocuments;
using Tessera.Platform.SignIn;
using Tessera.Testing.ProfileService;

namespace Tessera.Game.Tests.Accounts;

/// <summary>Games with data folders of their own keeping the signed-in player's profile in the real profile service.</summary>
[Collection(GameStatics.Name)]
public sealed class ProfileServiceClientTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    private readonly LoopbackProfileService _service = fixture.Service;
    private readonly string _player = "player-" + Guid.NewGuid().ToString("N");

    /// <summary>The profile fields of a document in a fixed order, or "missing".</summary>
    internal static async Task<string> Profile(IDocumentDatabase database, string id)
    {
        var read = await database.GetAsync(new DocumentPath(HttpDocumentDatabase.Users, id));
        if (!read.Exists)
            return "missing";
        read.TryGetBoolean("Active", out var active);
        read.TryGetString("Username", out var name);
        read.TryGetInt32("Hints", out var hints);
        read.TryGetInt32("Coins", out var coins);
        read.TryGetInt32List("Items", out var items);
        return $"Active={active}, Username={name}, Hints={hints}, Coins={coins}, Items=[{string.Join(" ", items)}]";
    }

    /// <summary>A game whose cloud profile is the player's document in the service, signed in as the player.</summary>
    internal static GameWorld SignedInGame(HttpDocumentDatabase backend, string player, string typeLogin = "GOOGLE")
    {
        var game = new GameWorld(cloudDocuments: backend);
        game.SignIn(player, "Ada", typeLogin);
        return game;
    }

    [Fact]
    public async Task A_profile_written_by_one_game_is_restored_by_a_second_with_a_fresh_data_folder()
    {
        using var backend = _service.Backend(_player);
        using (var first = SignedInGame(backend, _player))
        {
            first.Store.SetInt(StoreKeys.Coin, 40);
            first.Player.Owned(3);
            // A button sign-in reads the document; a missing one is written from the local profile.
            FirebaseDatabase.Instance.ReadData(null);
            first.SettleCloud();
            first.Player.Coin = 120;
            first.Player.Hint = 3;
            first.SettleCloud();
        }
        Assert.Equal("Active=True, Username=Ada, Hints=3, Coins=120, Items=[3 7]", await Profile(backend, _player));

        using var second = SignedInGame(backend, _player);
        var callbacks = 0;
        FirebaseDatabase.Instance.ReadData(_ => callbacks++);
        second.SettleCloud();

        Assert.Equal(1, callbacks);
        Assert.Equal(2, second.Builds);
        Assert.Equal((120, 3), (second.Player.Coin, second.Player.Hint));
        Assert.Equal([3, 7], second.Player.GetAllOwned());
        Assert.Equal("Ada", second.Store.GetString(StoreKeys.DisplayName));
    }

    private sealed class NeverAnswers : IPlayerAuthentication
    {
        public Task DeleteAccountAsync() => new TaskCompletionSource().Task;
    }

    [Fact]
    public async Task Deleting_an_account_whose_account_service_never_answers_still_deactivates_and_later_pushes_flow()
    {
        using var backend = _service.Backend(_player);
        using var game = SignedInGame(backend, _player, "APPLE");
        FirebaseDatabase.Instance.authentication = new NeverAnswers();
        game.Store.SetInt(StoreKeys.Coin, 40);
        FirebaseDatabase.Instance.WriteData();

        FirebaseDatabase.Instance.DeleteAccount();
        game.SettleCloud();

        Assert.Equal("Active=False, Username=Ada, Hints=0, Coins=0, Items=[]", await Profile(backend, _player));
        Assert.Contains("Delete apple", game.World.Log.Texts);
        Assert.False(FirebaseDatabase.Instance.WhenAccountServiceAnswered().IsCompleted);

        game.Player.Coin = 75;
        game.SettleCloud();

        Assert.Equal("Active=True, Username=Ada, Hints=0, Coins=75, Items=[7]", await Profile(backend, _player));
    }
}
