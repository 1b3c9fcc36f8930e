/*
 * Plays games against a profile service on loopback and compares the stored document with what the
 * game holds. One test carries a profile from one data folder to another through the button
 * sign-in; the other deletes an account while its account service hangs. Cloud work runs in the
 * background, so a test settles the game before it reads the document. The helpers for reading a
 * profile and signing a game in are shared with other tests in the assembly.
 */
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Platform.CloudDocuments;
using Tessera.Platform.SignIn;
using Tessera.Testing.OpenId;
using Tessera.Testing.ProfileService;

namespace Tessera.Game.Tests.Accounts;

/// <summary>Games with data folders of their own keeping the signed-in player's profile in the real profile service.</summary>
[Collection(GameStatics.Name)]
public sealed class ProfileServiceClientTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    private readonly LoopbackProfileService _service = fixture.Service;
    /// <summary>
    /// The fixture's service is shared by the tests of this class, so a fresh id per test instance
    /// keeps their documents apart.
    /// </summary>
    private readonly string _player = "player-" + Guid.NewGuid().ToString("N");

    /// <summary>The profile fields of a document in a fixed order, or "missing".</summary>
    internal static async Task<string> Profile(IDocumentDatabase database, string id)
    {
        var read = await database.GetAsync(new DocumentPath(HttpDocumentDatabase.Users, id));
        if (!read.Exists)
            return "missing";
        // The results of these calls are ignored, so a field that is absent or of another type
        // shows up as its default in the text rather than as an error.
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
    public async Task A_profile_written_by_one_game_is_restored_by_a_second_with_a_fresh_data_folder_after_its_button_sign_in()
    {
        // Both worlds get this same provider, so they sign in as one subject and therefore reach
        // one document.
        _service.Provider.Player = new TestPlayer(_player, "Ada Player");
        IDocumentDatabase Cloud(IIdTokenSource tokens) => new HttpDocumentDatabase(_service.Address, tokens);
        // The block disposes the first world before the second is created, since both are observed
        // through the static UserBehaviour.Instance. The provider was passed in, so it keeps
        // running.
        await using (var first = await SignInWorld.CreateAsync(provider: _service.Provider))
        {
            first.Store.SetInt(StoreKeys.Coin, 40);
            first.Store.SetInt(StoreKeys.Owned(15), 1);
            first.Start(Cloud);
            // The button sign-in reads the document; the missing one is written from the local profile.
            first.Click(first.Script.m_ButtonLoginGoogle);
            await first.Settle();
            UserBehaviour.Instance.Coin = 120;
            UserBehaviour.Instance.Hint = 3;
            await first.Settle();
        }
        using var backend = _service.Backend(_player);
        // Item 15 comes from the Owned key set before the start, coins and hints from the
        // assignments after the sign-in, which replaced the initial 40 coins.
        Assert.Equal("Active=True, Username=Ada Player, Hints=3, Coins=120, Items=[9 15]", await Profile(backend, _player));

        await using var second = await SignInWorld.CreateAsync(provider: _service.Provider);
        second.Start(Cloud);
        second.Click(second.Script.m_ButtonLoginGoogle);
        await second.Settle();
        second.Host.Step(3);

        // One build is the start and the other follows the restored profile; the steps above give
        // the rebuilt scene its frames before the values are read.
        Assert.Equal(2, second.Builds);
        Assert.Equal((120, 3), (UserBehaviour.Instance.Coin, UserBehaviour.Instance.Hint));
        Assert.Equal([9, 15], UserBehaviour.Instance.GetAllOwned());
        Assert.Equal("Ada Player", second.Store.GetString(StoreKeys.DisplayName));
    }

    private sealed class NeverAnswers : IPlayerAuthentication
    {
        public Task SignInWithAppleAsync(string identityToken) => Task.CompletedTask;

        /// <summary>
        /// Nothing holds the completion source, so the returned task stays pending for good.
        /// </summary>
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
        // Settling must finish although the account deletion is still pending, which the
        // IsCompleted check below confirms.
        game.SettleCloud();

        Assert.Equal("Active=False, Username=Ada, Hints=0, Coins=0, Items=[]", await Profile(backend, _player));
        Assert.Contains("Delete apple", game.World.Log.Texts);
        Assert.False(FirebaseDatabase.Instance.WhenAccountServiceAnswered().IsCompleted);

        // An ordinary push after the deletion sets Active back to True, and item 7 is listed
        // again.
        game.Player.Coin = 75;
        game.SettleCloud();

        Assert.Equal("Active=True, Username=Ada, Hints=0, Coins=75, Items=[7]", await Profile(backend, _player));
    }
}
