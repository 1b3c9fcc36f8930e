using System.Numerics;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Game.Core;
using static Tessera.Game.Core.DecimalText;

namespace Tessera.Game.Play;

/// <summary>
/// Hints: the tray scrolls to a piece that fits the open turn and a hand moves from its slot to its place. The hint
/// button spends one hint for this; while the tutorial is not finished the same pointing repeats by itself for free.
/// </summary>
public sealed partial class ArtManager
{
    private const float HintScrollSeconds = 0.25f;
    private const float FirstTutorialHintSeconds = 1f;

    /// <summary>The tray's scroll view carries it: content, viewport, scroll view.</summary>
    private TrayScroll Tray => contentScroll.Parent!.Parent!.SceneObject.RequireComponent<TrayScroll>();

    /// <summary>With no hint left the hint offer is asked for instead, without a click.</summary>
    private void OnClickHint()
    {
        if (Player.Hint < 1)
        {
            this.PostEvent(EventID.ShowPanelWatchAdGetHint);
            return;
        }
        Player.Hint -= 1;
        HintBadgeLabel.Text = Decimal(Player.Hint);
        OnHint();
        PlayClick();
    }

    /// <summary>
    /// Points at the piece of the first open drop target in <see cref="drops"/> order: the tray scrolls its slot
    /// towards the middle, to a rest where every slot it shows is whole, then a hand moves from the slot to the
    /// piece's place. With no open target the hint looks for a piece named 0; a piece with no slot left shows nothing.
    /// </summary>
    public void OnHint()
    {
        var open = Array.FindIndex(drops, d => d.ActiveSelf);
        var hinted = open < 0 ? 0 : PieceName.IdOf(drops[open]);
        var endPos = open < 0 ? Vector3.Zero : new Vector3(fills[open].Transform.Position, 0f);
        var slot = contentScroll.SceneObject.Children.FirstOrDefault(s => hinted is { } piece && PieceName.Is(s, piece));
        if (slot is null)
            return;
        Tray.ScrollTo(slot, HintScrollSeconds).OnComplete(() => ShowHand(slot, endPos));
    }

    /// <summary>
    /// Shows a hint by itself every <paramref name="delay"/> seconds, the first after 1 s, until every piece is shown.
    /// A hint due while the pointer is down waits for its release: the tray must not scroll away from a finger.
    /// </summary>
    public IEnumerator<Wait?> TutorialController(float delay)
    {
        yield return Wait.Seconds(FirstTutorialHintSeconds);
        do
        {
            while (World.Pointer.IsDown)
                yield return Wait.NextFrame;
            OnHint();
            yield return Wait.Seconds(delay);
        }
        while (!fills.All(f => f.ActiveSelf));
    }

    private void ShowHand(SceneObject slot, Vector3 endPos)
    {
        // The slot goes when its piece is placed during the scroll; there is nothing left to point from.
        if (!slot.IsAlive)
            return;
        var root = Root;
        var hand = Instantiate(Player.template_Hand, root);
        // Goes in at the caption's place, so the parts found by counting from the end keep their places.
        hand.SiblingIndex = PlayTemplateParts.Caption.GetOffset(root.ChildCount - 1);
        hand.RequireComponent<HintHand>().Init(new Vector3(slot.Transform.Position, 0f), endPos);
    }
}
