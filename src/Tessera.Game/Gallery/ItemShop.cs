using System.Globalization;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Game.Play;

namespace Tessera.Game.Gallery;

/// <summary>
/// One picture of the shop. An owned picture opens for play at once; any other shows its price and, when the balance
/// covers it, goes to the buy dialog, whose confirmation runs this entry's purchase step.
/// </summary>
public sealed class ItemShop : Component
{
    public const string BoughtText = "Buy item success!";
    public const string NotSavedText = "The purchase could not be saved. Your coins are kept.";
    public const string NotSavedYetText = "The purchase is not saved yet: the game keeps trying.";

    public Image img = null!;

    /// <summary>Opens an owned picture, buys any other.</summary>
    public Button btnBuy = null!;

    public Label txtPrice = null!;

    /// <summary>Shown instead of the price once the picture is owned.</summary>
    public Label txtOpen = null!;

    public Image iconCoin = null!;

    public int id;

    /// <summary>The price as the entry was filled; the buy test and the purchase use this copy.</summary>
    public int price;

    /// <summary>Fills the entry from the catalogue's own record and binds its one action, replacing the one before.</summary>
    public void Init(DataShop data)
    {
        id = data.id;
        img.Sprite = data.imgNormal;
        PictureFit.ToNativeSize(img);
        RequireComponent<Image>().Sprite = UserBehaviour.Instance.spr_SquareItem[(int)data.levelArt];
        txtOpen.SceneObject.SetActive(data.owned);
        txtPrice.SceneObject.SetActive(!data.owned);
        iconCoin.SceneObject.SetActive(!data.owned);
        Action action;
        if (data.owned)
            action = Open;
        else
        {
            price = data.price;
            txtPrice.Text = " " + price.ToString(CultureInfo.InvariantCulture);
            action = () => Buy(data);
        }
        btnBuy.RemoveAllListeners();
        btnBuy.AddListener(action);
    }

    /// <summary>Plays the picture straight from the shop: no zoom, and the gallery and the tab bar stay as they are.</summary>
    private void Open()
    {
        var template = UserBehaviour.Instance.ObjArt(id);
        if (!PictureArrivals.IsOpenable(this, template))
            return;
        UIArtManager.Instance.playInStore = true;
        StreamMusic.Instance.StartMusic(id);
        Instantiate(template!, CanvasPlay.Instance.SceneObject);
        SoundManager.Instance.PlayClick();
    }

    /// <summary>A balance equal to the price buys.</summary>
    private void Buy(DataShop data)
    {
        SoundManager.Instance.PlayClick();
        if (UserBehaviour.Instance.Coin < price)
        {
            this.PostEvent(EventID.OnNotEnoughMoney);
            return;
        }
        this.PostEvent(EventID.BuyItemInShop, new MsgBuyItemShop(_ => Purchase(data), data.nameDisplay, data.levelArt, data.imgNormal, data.id));
    }

    /// <summary>
    /// Pays and takes the picture in one batch of the store, so its file gets the new balance and the picture together
    /// or neither. A batch the store refuses changes nothing: the balance shown and the cloud profile follow it back,
    /// and the player is told and keeps the coins. A batch the file could not take yet stands for the session (the
    /// store keeps it to write later, and logs that it could not), and the player is told it is not saved yet.
    /// </summary>
    private void Purchase(DataShop data)
    {
        var player = UserBehaviour.Instance;
        var store = World.Store;
        try
        {
            store.Batch(() =>
            {
                player.Coin -= price;
                player.Owned(id);
            });
        }
        catch (Exception e)
        {
            data.owned = false;
            this.PostEvent(EventID.OnChangeCoin);
            FirebaseDatabase.Instance.UpdateData();
            World.Log.Error($"Buying picture {id} failed: the store could not keep it ({e.Message}); no coins were taken.");
            this.PostEvent(EventID.PushNotificationText, NotSavedText);
            return;
        }
        Init(data);
        UIArtManager.Instance.AddItemArt(data);
        this.PostEvent(EventID.PushNotificationText, BoughtText);
        if (store.LastWriteFailed)
            this.PostEvent(EventID.PushNotificationText, NotSavedYetText);
        FirebaseDatabase.Instance.UpdateData();
    }
}
