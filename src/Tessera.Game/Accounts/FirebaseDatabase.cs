using Tessera.Engine.Diagnostics;
using Tessera.Engine.Scene;
using Tessera.Game.Core;
using Tessera.Platform.CloudDocuments;
using Tessera.Platform.SignIn;

namespace Tessera.Game.Accounts;

/// <summary>
/// Mirrors the signed-in player's profile in a cloud document: collection "users", document id the stored
/// "UserID". Every operation does nothing unless a database was obtained and the player is signed in. Pushes are
/// fire-and-forget: a failure leaves a log line and local progress stands; the next push sends the whole profile again.
/// </summary>
public sealed class FirebaseDatabase : Component
{
    private const string Users = "users";

    private Task _tail = Task.CompletedTask;
    private Task _accountService = Task.CompletedTask;

    /// <summary>The account service that deletes an Apple account.</summary>
    public IPlayerAuthentication authentication;

    /// <summary>The cloud document database; without one the cloud profile is off.</summary>
    public IDocumentDatabase? db;

    public FirebaseDatabase(IDocumentDatabase? db, IPlayerAuthentication authentication)
    {
        this.db = db;
        this.authentication = authentication;
    }

    public static FirebaseDatabase Instance => SceneSingleton<FirebaseDatabase>.Instance;

    private Log Log => World.Log;

    private bool CanRun => db is not null && World.Store.GetInt(StoreKeys.Login) == 1;

    protected override void OnCreate() => SceneSingleton<FirebaseDatabase>.Set(this);

    /// <summary>Creates the document or overwrites it whole with the local profile.</summary>
    public void WriteData() => PushProfile("Writing", (document, profile) => document.SetAsync(profile));

    /// <summary>Writes the local profile into the existing document; never creates it.</summary>
    public void UpdateData() => PushProfile("Updating", (document, profile) => document.UpdateAsync(profile));

    /// <summary>
    /// Reads the document once after a button sign-in. The result is applied on the main thread in one step: a
    /// missing or inactive document is written from the local profile; an active one with owned pictures replaces the
    /// local progress and reloads the scene once the step is over; its coins, hints and name are applied either way.
    /// </summary>
    public void ReadData(Action<object?>? callback)
    {
        if (!CanRun)
            return;
        var id = UserBehaviour.Instance.UserID;
        var log = Log;
        var mainThread = World.MainThread;
        Start(() => Document(id).GetSnapshotAsync(), read =>
        {
            if (read.IsCompletedSuccessfully)
                mainThread.Post(this, () => ApplyRead(read.Result, callback));
            else
                log.Warning($"Reading the cloud profile {id} failed: {Reason(read)}");
        });
    }

    /// <summary>Asks the account service to delete an Apple account and marks the document inactive with zeroed
    /// counts; neither waits for the other.</summary>
    public void DeleteAccount()
    {
        if (!CanRun)
            return;
        var log = Log;
        if (World.Store.GetString(StoreKeys.TypeLogin) == "APPLE")
        {
            log.Info("Delete apple");
            // Beside the cloud queue, not in it: an account service that never answers must neither keep the
            // document active nor hold up the pushes that follow.
            var deletion = Task.Run(authentication.DeleteAccountAsync).ContinueWith(done =>
            {
                if (done.IsCompletedSuccessfully)
                    log.Info("Task success");
                else
                    log.Warning("Task error: " + Reason(done));
            }, TaskScheduler.Default);
            _accountService = Task.WhenAll(_accountService, deletion);
        }
        var id = UserBehaviour.Instance.UserID;
        var deactivated = new OrderedDictionary<string, object>
        {
            ["Active"] = false,
            ["Username"] = World.Store.GetString(StoreKeys.DisplayName),
            ["Hints"] = 0,
            ["Coins"] = 0,
            ["Items"] = Array.Empty<int>(),
        };
        Push("Deactivating", id, document => document.UpdateAsync(deactivated));
    }

    /// <summary>Completes once every cloud operation issued so far has finished and written its log line.</summary>
    internal Task WhenSettled() => _tail;

    /// <summary>Completes once every account deletion asked for so far has been answered and logged.</summary>
    internal Task WhenAccountServiceAnswered() => _accountService;

    private void ApplyRead(DocumentSnapshot document, Action<object?>? callback)
    {
        if (!document.Exists)
        {
            Log.Info($"Document {document.Id} does not exist!");
            WriteData();
            return;
        }
        if (!document.TryGetBoolean("Active", out var active))
            return;
        if (!active)
        {
            WriteData();
            return;
        }
        var store = UserBehaviour.Instance;
        if (document.TryGetInt32List("Items", out var items))
        {
            store.ResetDatashop(false);
            foreach (var art in items)
                store.Owned(art);
            World.RequestReload(0);
        }
        if (document.TryGetInt32("Coins", out var coins))
            store.Coin = coins;
        if (document.TryGetInt32("Hints", out var hints))
            store.Hint = hints;
        if (document.TryGetString("Username", out var name))
            World.Store.SetString(StoreKeys.DisplayName, name);
        callback?.Invoke(null);
    }

    /// <summary>The whole profile, fields in the document's order, read from the store at the moment of the write.</summary>
    private OrderedDictionary<string, object> MyData()
    {
        var store = UserBehaviour.Instance;
        return new OrderedDictionary<string, object>
        {
            ["Active"] = true,
            ["Username"] = World.Store.GetString(StoreKeys.DisplayName),
            ["Hints"] = store.Hint,
            ["Coins"] = store.Coin,
            ["Items"] = store.GetAllOwned(),
        };
    }

    private void PushProfile(string what, Func<DocumentReference, IReadOnlyDictionary<string, object>, Task> write)
    {
        if (!CanRun)
            return;
        var id = UserBehaviour.Instance.UserID;
        var profile = MyData();
        Push(what, id, document => write(document, profile));
    }

    private DocumentReference Document(string id) => db!.Collection(Users).Document(id);

    private void Push(string what, string id, Func<DocumentReference, Task> write)
    {
        var log = Log;
        Start(() => write(Document(id)), done =>
        {
            if (!done.IsCompletedSuccessfully)
                log.Warning($"{what} the cloud profile {id} failed: {Reason(done)}");
        });
    }

    /// <summary>
    /// Queues an operation behind the ones issued before it and reports its end on a worker thread. Whole-profile
    /// pushes must land in the order they were made, or an older profile could overwrite a newer one.
    /// </summary>
    private void Start<T>(Func<Task<T>> operation, Action<Task<T>> completed) =>
        _tail = _tail
            .ContinueWith(_ => operation(), TaskScheduler.Default)
            .Unwrap()
            .ContinueWith(completed, TaskScheduler.Default);

    private void Start(Func<Task> operation, Action<Task> completed) =>
        Start(async () =>
        {
            await operation();
            return true;
        }, completed);

    private static string Reason(Task task) =>
        task.Exception?.GetBaseException().Message ?? "it was cancelled";
}
