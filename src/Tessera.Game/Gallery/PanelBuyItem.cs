using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Core;

namespace Tessera.Game.Gallery;

/// <summary>
/// The dialog that confirms buying a picture with coins. Its main button first runs the shop entry's purchase, then
/// reads "View in Arts" and, once the card has left, finds the picture in the gallery; the exit button closes it at
/// any time. No button of it clicks. The scene sets every field but the card's open place.
/// </summary>
public sealed class PanelBuyItem : Component
{
    public const string OfferText = "Unlock with - 199 coins";
    public const string ViewText = "View in Arts";

    public Label txtNameDisplay = null!;
    public Image imgFrame = null!;
    public Image imgItem = null!;

    /// <summary>The dialog's background, which also shows the picture.</summary>
    public Image imgBackground = null!;

    /// <summary>The main button; its child 0 carries its label.</summary>
    public Button btnBuy = null!;

    public Button btnExit = null!;

    /// <summary>The card that slides in and out.</summary>
    public RectTransform rectBackground = null!;

    public AnimationCurve animationCurve = SlideInCard.Ease();

    public CanvasGroup canvasGroupBlack = null!;

    /// <summary>The card's open place, as the scene placed it.</summary>
    public Vector2 startAnchorPos;

    private bool _closing;

    /// <summary>The offer of the latest <see cref="Show"/>, kept for the dialog's buttons.</summary>
    internal MsgBuyItemShop? Offer { get; private set; }

    private Label BuyLabel => btnBuy.SceneObject.GetChild(GalleryParts.BuyLabel).RequireComponent<Label>();

    protected override void OnCreate()
    {
        btnExit.AddListener(() => ExitHandle(null));
        startAnchorPos = SlideInCard.Park(rectBackground);
    }

    protected override void OnEnable()
    {
        _closing = false;
        SlideInCard.Open(rectBackground, startAnchorPos, animationCurve, canvasGroupBlack);
    }

    /// <summary>Opens the dialog for one picture, always in its offer; any frame value but 0, 1 and 2 keeps the frame shown before.</summary>
    public void Show(MsgBuyItemShop msg)
    {
        SceneObject.SetActive(true);
        Offer = msg;
        if ((int)msg.frame is >= 0 and <= 2)
            imgFrame.Sprite = UserBehaviour.Instance.spr_RectangleItem[(int)msg.frame];
        txtNameDisplay.Text = msg.nameDisplay;
        imgItem.Sprite = msg.item;
        imgBackground.Sprite = msg.item;
        BuyLabel.Text = OfferText;
        btnBuy.RemoveAllListeners();
        btnBuy.AddListener(() => Confirm(msg));
    }

    /// <summary>
    /// Runs the purchase once; the button then holds only the view action. A purchase the store could not keep leaves
    /// the picture unowned, and the dialog then simply closes.
    /// </summary>
    private void Confirm(MsgBuyItemShop msg)
    {
        if (_closing)
            return;
        msg.callback(null);
        if (!UserBehaviour.Instance.GetAllOwned().Contains(msg.idArt))
        {
            ExitHandle(null);
            return;
        }
        BuyLabel.Text = ViewText;
        btnBuy.RemoveAllListeners();
        btnBuy.AddListener(() => ExitHandle(_ => this.PostEvent(EventID.FindArt, msg.idArt)));
    }

    /// <summary>Closes the dialog; the callback runs when the card has left, just before the dialog goes inactive. Presses while it leaves are ignored.</summary>
    private void ExitHandle(Action<object?>? callback)
    {
        if (_closing)
            return;
        _closing = true;
        SlideInCard.Close(rectBackground, animationCurve, canvasGroupBlack).OnComplete(() =>
        {
            callback?.Invoke(null);
            SceneObject.SetActive(false);
        });
    }
}
