/*
 * Drives the sign-out and deletion dialogs through real clicks and checks the store, the cloud
 * document and the number of scene builds afterwards. Each test starts with a signed-in store, and
 * Open starts the world and clicks the button that shows the wanted dialog. The tests then run the
 * host for the length of the card's animation, since hiding the dialog or acting on a confirmation
 * waits for it, and settle the world before they look at the results.
 */
using System.Numerics;
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Platform.CloudDocuments;

namespace Tessera.Game.Tests.Accounts;

/// <summary>The sign-out and deletion dialogs, opened from the signed-in group of the scene.</summary>
[Collection(GameStatics.Name)]
public sealed class AccountDialogTests : IAsyncLifetime
{
    private SignInWorld _world = null!;

    /// <summary>
    /// Login must be 1 before the world starts, or the signed-in group that holds both buttons
    /// stays hidden. The coins, hints, picture 4 and its turn are there so that a wipe has
    /// something to remove.
    /// </summary>
    public async Task InitializeAsync()
    {
        _world = await SignInWorld.CreateAsync();
        var store = _world.Store;
        store.SetInt(StoreKeys.Login, 1);
        store.SetString(StoreKeys.UserID, _world.Provider.Player.Subject);
        store.SetString(StoreKeys.DisplayName, "Stored Name");
        store.SetString(StoreKeys.TypeLogin, "GOOGLE");
        store.SetInt(StoreKeys.Sound, 1);
        store.SetInt(StoreKeys.Vibration, 1);
        store.SetString(StoreKeys.DateTime, "03/04/2025 00:00:00");
        store.SetInt(StoreKeys.Coin, 75);
        store.SetInt(StoreKeys.Hint, 3);
        store.SetInt(StoreKeys.Owned(4), 1);
        store.SetInt(StoreKeys.Turn(4), 2);
    }

    public async Task DisposeAsync() => await _world.DisposeAsync();

    /// <summary>
    /// What may remain after either confirmation: the date, the settings and a Login of 0. The
    /// identity, coins, hints and picture keys must be gone. Entries are in ordinal order to match
    /// Stored.
    /// </summary>
    private static readonly string[] SignedOutKeys =
        ["DateTime=03/04/2025 00:00:00", "Login=0", "UserBehaviour_Sound=1", "UserBehaviour_Tutorial=1", "UserBehaviour_Vibration=1"];

    /// <summary>
    /// Sorting by ordinal makes the comparison independent of the order in which the snapshot lists
    /// its keys.
    /// </summary>
    private string[] Stored() => _world.Store.Snapshot().Select(kv => $"{kv.Key}={kv.Value}").Order(StringComparer.Ordinal).ToArray();

    private async Task<AccountDialog> Open(bool delete)
    {
        _world.Start();
        await _world.Settle();
        var controls = _world.Script.m_SignoutGoogle;
        Assert.True(controls.ActiveInHierarchy);
        _world.Host.Click(controls.Find(delete ? "ButtonDelete" : "ButtonSignout")!);
        return delete ? _world.Delete : _world.Signout;
    }

    [Fact]
    public async Task Cancelling_shrinks_the_card_and_changes_nothing_and_opening_again_grows_it_from_nothing()
    {
        // Taken before the world starts, so the later comparison also covers anything that
        // starting or opening the dialog might write.
        var before = Stored();
        var dialog = await Open(delete: true);
        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.True(dialog.imgBlack.Enabled);
        _world.Host.Run(AccountDialog.OpenSeconds);
        Assert.Equal(Vector2.One, dialog.imgPanel.Transform.LocalScale);

        _world.Host.Click(dialog.m_ButtonCancel.SceneObject);
        // The dark backdrop goes at once, but the dialog object stays active until the card has
        // finished shrinking.
        Assert.False(dialog.imgBlack.Enabled);
        Assert.True(dialog.SceneObject.ActiveSelf);
        _world.Host.Run(AccountDialog.OpenSeconds);
        await _world.Settle();

        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, dialog.imgPanel.Transform.LocalScale);
        Assert.Equal(before, Stored());
        Assert.False((await _world.Document.GetSnapshotAsync()).Exists);
        Assert.Equal(1, _world.Builds);

        _world.Host.Click(_world.Script.m_SignoutGoogle.Find("ButtonDelete")!);
        // Checked without running the animation: a card that kept its full scale from the last
        // opening would be at 1 here.
        Assert.True(dialog.imgPanel.Transform.LocalScale.X < 0.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Confirming_acts_when_the_card_has_closed_wipes_the_keys_and_reloads_once(bool delete)
    {
        // The cloud starts with values that a deletion must clear, so an untouched document can be
        // told from a deactivated one.
        await _world.Document.SetAsync(new Dictionary<string, object>
        {
            ["Active"] = true, ["Username"] = "Stored Name", ["Hints"] = 3, ["Coins"] = 75, ["Items"] = new[] { 4, 9 },
        });
        var dialog = await Open(delete);
        _world.Host.Run(AccountDialog.OpenSeconds);

        _world.Host.Click(dialog.SceneObject.Find("Panel/ButtonConfirm")!);
        // The click alone must not sign out; Login changes only after the closing animation has
        // run.
        Assert.Equal(1, _world.Store.GetInt(StoreKeys.Login));
        _world.Host.Run(AccountDialog.OpenSeconds);
        await _world.Settle();

        Assert.Equal(2, _world.Builds);
        Assert.Equal(SignedOutKeys, Stored());
        Assert.True(_world.Script.m_ConnectGoogle.ActiveSelf);
        Assert.False(_world.Script.m_SignoutGoogle.ActiveSelf);
        var document = await _world.Document.GetSnapshotAsync();
        Assert.True(document.TryGetBoolean("Active", out var active));
        // Signing out leaves the cloud profile as it was. Deleting turns Active off and empties
        // coins, hints and items, but keeps the username.
        Assert.Equal(!delete, active);
        Assert.True(document.TryGetInt32("Coins", out var coins));
        Assert.True(document.TryGetInt32("Hints", out var hints));
        Assert.Equal(delete ? (0, 0) : (75, 3), (coins, hints));
        Assert.True(document.TryGetInt32List("Items", out var items));
        Assert.Equal(delete ? [] : [4, 9], items);
        Assert.True(document.TryGetString("Username", out var name));
        Assert.Equal("Stored Name", name);
    }
}
