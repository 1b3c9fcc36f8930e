using System.Numerics;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Engine.Scene;
using Tessera.Game.Core;
using static Tessera.Game.Core.DecimalText;

namespace Tessera.Game.Rewards;

/// <summary>
/// Tells the player that a picture costs more coins than they have, shows the balance as it was when the panel opened,
/// and leads to the coin store, which opens once this panel has closed. The scene sets every field.
/// </summary>
public sealed class UIPanelMoney : Component
{
    private const float ScaleSeconds = 0.25f;

    public Button btnGoToStore = null!;
    public Button btnExit = null!;

    /// <summary>The black backdrop, shown and hidden at once.</summary>
    public Image imgBlack = null!;

    /// <summary>The card, which grows in and shrinks out.</summary>
    public Image imgPanel = null!;

    public Label txtCoins = null!;

    /// <summary>The ease of the card's growth; it shrinks with the default ease.</summary>
    public AnimationCurve animationCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);

    protected override void OnCreate()
    {
        imgPanel.Transform.LocalScale = Vector2.Zero;
        btnGoToStore.AddListener(OnClickGoToStore);
        btnExit.AddListener(OnClickExit);
    }

    protected override void OnEnable()
    {
        imgBlack.SceneObject.SetActive(true);
        imgPanel.Transform.ScaleTo(Vector2.One, ScaleSeconds).SetEase(animationCurve);
        txtCoins.Text = Decimal(UserBehaviour.Instance.Coin);
    }

    private void OnClickGoToStore() => Close(() => this.PostEvent(EventID.OnClickCoinStore));

    private void OnClickExit() => Close(null);

    private void Close(Action? afterwards)
    {
        SoundManager.Instance.PlayClick();
        imgBlack.SceneObject.SetActive(false);
        imgPanel.Transform.ScaleTo(Vector2.Zero, ScaleSeconds).OnComplete(() =>
        {
            SceneObject.SetActive(false);
            afterwards?.Invoke();
        });
    }
}
