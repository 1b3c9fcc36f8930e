using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.Storage;
using Tessera.Game.Accounts;

namespace Tessera.Game.Core;

/// <summary>
/// The player data store and the picture catalogue. Every read asks the key-value store again and every write goes
/// straight to it, so what a screen shows is always what is stored. It also lends scene assets to other screens.
/// The scene sets the asset fields and fills <see cref="dataShops"/>.
/// </summary>
public sealed class UserBehaviour : Component
{
    /// <summary>The background style of the play screen, 0 to 2; kept across scene reloads.</summary>
    public static int IndexBGART;

    /// <summary>The hint hand template.</summary>
    public Prefab template_Hand = null!;

    /// <summary>One flying coin.</summary>
    public Prefab template_Coin = null!;

    /// <summary>The material of pictures not yet finished.</summary>
    public ImageMaterial mat_ColorGray = ImageMaterial.Grey;

    /// <summary>Square entry backgrounds, indexed by <see cref="LevelArt"/>.</summary>
    public Sprite[] spr_SquareItem = [];

    /// <summary>Rectangular frames, indexed by <see cref="LevelArt"/>.</summary>
    public Sprite[] spr_RectangleItem = [];

    /// <summary>Play backgrounds, indexed by <see cref="IndexBGART"/>.</summary>
    public Sprite[] spr_BGArt = [];

    /// <summary>The zoom overlay template.</summary>
    public Prefab itemCache = null!;

    /// <summary>The catalogue, in the display order of the gallery, the shop and the library.</summary>
    public List<DataShop> dataShops = new();

    public static UserBehaviour Instance => SceneSingleton<UserBehaviour>.Instance;

    private IKeyValueStore Store => World.Store;

    /// <summary>Storing the balance pushes the cloud profile, then posts <see cref="EventID.OnChangeCoin"/>.</summary>
    public int Coin
    {
        get => Store.GetInt(StoreKeys.Coin);
        set
        {
            Store.SetInt(StoreKeys.Coin, value);
            FirebaseDatabase.Instance.UpdateData();
            this.PostEvent(EventID.OnChangeCoin);
        }
    }

    /// <summary>Storing the count pushes the cloud profile; no event, the hint offer posts its own.</summary>
    public int Hint
    {
        get => Store.GetInt(StoreKeys.Hint);
        set
        {
            Store.SetInt(StoreKeys.Hint, value);
            FirebaseDatabase.Instance.UpdateData();
        }
    }

    public int Sound
    {
        get => Store.GetInt(StoreKeys.Sound);
        set => Store.SetInt(StoreKeys.Sound, value);
    }

    public int Vibration
    {
        get => Store.GetInt(StoreKeys.Vibration);
        set => Store.SetInt(StoreKeys.Vibration, value);
    }

    /// <summary>Stores every write that <paramref name="writes"/> makes together: after a crash the store holds all of them or none.</summary>
    public void Batch(Action writes) => Store.Batch(writes);

    /// <summary>Vibrates for the given milliseconds when the vibration setting is on.</summary>
    public void StartVibration(long time)
    {
        if (Vibration == 1)
            VibrationHandle.Vibrate(time);
    }

    /// <summary>0 until the tutorial is finished, then 1.</summary>
    public int ShowTutorial
    {
        get => Store.GetInt(StoreKeys.Tutorial);
        set => Store.SetInt(StoreKeys.Tutorial, value);
    }

    /// <summary>The signed-in account's id, which is also the id of its cloud profile document.</summary>
    public string UserID
    {
        get => Store.GetString(StoreKeys.UserID);
        set => Store.SetString(StoreKeys.UserID, value);
    }

    protected override void OnCreate()
    {
        SceneSingleton<UserBehaviour>.Set(this);
        foreach (var art in dataShops)
        {
            // Only ever set here: pictures the scene marks owned stay owned.
            if (Store.GetInt(StoreKeys.IsDone(art.id)) == 1)
                art.isDone = true;
            if (Store.GetInt(StoreKeys.Owned(art.id)) == 1)
                art.owned = true;
        }
    }

    /// <summary>
    /// Marks the picture finished in memory whatever the value, stores the value and counts a completion for 1.
    /// The in-memory flag stays set until the scene reloads.
    /// </summary>
    public void IsDone(int id, int value)
    {
        var art = Find(id);
        if (art is null)
            return;
        art.isDone = true;
        Store.SetInt(StoreKeys.IsDone(id), value);
        if (value == 1)
            AddAmountDone(id);
    }

    /// <summary>The stored finished flag, or -1 for an id the catalogue does not have.</summary>
    public int GetDone(int id) => Find(id) is null ? -1 : Store.GetInt(StoreKeys.IsDone(id));

    public void Owned(int id)
    {
        var art = Find(id);
        if (art is null)
            return;
        art.owned = true;
        Store.SetInt(StoreKeys.Owned(id), 1);
    }

    public void SaveData(int idLevel, string idElement, int value) => Store.SetInt(StoreKeys.Piece(idLevel, idElement), value);

    /// <summary>The placed flags of the pieces, in array order, looked up by each object's name.</summary>
    public List<int> GetData(int idLevel, SceneObject[] objs) =>
        objs.Select(o => Store.GetInt(StoreKeys.Piece(idLevel, o.Name))).ToList();

    public void SaveTurn(int idLevel, int turn) => Store.SetInt(StoreKeys.Turn(idLevel), turn);

    public int GetTurn(int idLevel) => Store.GetInt(StoreKeys.Turn(idLevel));

    public void SaveFill(int idLevel, int fill) => Store.SetInt(StoreKeys.Fill(idLevel), fill);

    public int GetFill(int idLevel) => Store.GetInt(StoreKeys.Fill(idLevel));

    public void SetView(int idLevel, int value) => Store.SetInt(StoreKeys.View(idLevel), value);

    public int GetView(int idLevel) => Store.GetInt(StoreKeys.View(idLevel));

    /// <summary>How many times the picture has been finished.</summary>
    public int GetAmountDone(int id) => Store.GetInt(StoreKeys.AmountDone(id));

    private void AddAmountDone(int id) => Store.SetInt(StoreKeys.AmountDone(id), GetAmountDone(id) + 1);

    public Prefab? ObjArt(int id) => Find(id)?.artTemplate;

    public Sprite? GetSpriteBack(int id) => Find(id)?.imgNormal;

    public Sprite? GetLevelArt(int id) => Find(id) is { } art ? spr_RectangleItem[(int)art.levelArt] : null;

    public string? GetURL(int id) => Find(id)?.urlMusic;

    public string? GetNameDisplay(int id) => Find(id)?.nameDisplay;

    /// <summary>The ids of the owned pictures in catalogue order; the cloud profile sends this list.</summary>
    public List<int> GetAllOwned() => dataShops.Where(a => a.owned).Select(a => a.id).ToList();

    /// <summary>
    /// Deletes every stored key but the sound and vibration settings and the day of the last gift claim. A sign-out
    /// (<paramref name="isDelete"/> true) stops there; a cloud restore also keeps the sign-in and marks the tutorial done.
    /// The catalogue in memory keeps its flags: both callers reload the scene, which rebuilds them.
    /// </summary>
    public void ResetDatashop(bool isDelete)
    {
        var userId = UserID;
        var displayName = Store.GetString(StoreKeys.DisplayName);
        var sound = Sound;
        var vibration = Vibration;
        var lastGift = Store.GetString(StoreKeys.DateTime);

        Store.DeleteAll();
        Store.SetString(StoreKeys.DateTime, lastGift);
        Sound = sound;
        Vibration = vibration;
        if (isDelete)
            return;

        ShowTutorial = 1;
        UserID = userId;
        Store.SetInt(StoreKeys.Login, 1);
        Store.SetString(StoreKeys.DisplayName, displayName);
    }

    private DataShop? Find(int id) => dataShops.FirstOrDefault(a => a.id == id);
}
