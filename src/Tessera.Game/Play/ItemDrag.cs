using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Core;

namespace Tessera.Game.Play;

/// <summary>
/// A piece waiting in the tray, inside its own tray slot. It polls the pointer every frame: a sideways swipe scrolls
/// the tray, a press on the piece that moves up lifts it out of the tray to follow the finger, and a release in the
/// snap zone of its own open drop target places it; any other release sends it back into its slot. Distances are
/// world units on the main canvas's plane. Each tray piece also moves its slot to a random place once, so together
/// they shuffle the tray.
/// </summary>
public sealed class ItemDrag : Component
{
    /// <summary>The scale a lifted piece's image takes.</summary>
    public const float DragScale = 0.58f;

    private const float PressRadius = 0.5f;
    private const float SwipeDistance = 0.5f;
    private const float LiftDistance = 0.15f;
    private const float HoldAbove = 1f;
    private const float SnapRadius = 0.5f;
    private const float LiftSeconds = 0.25f;
    private const float ReturnSeconds = 0.2f;
    private const long DropVibrationMilliseconds = 100;

    // The pointer reaches world units through screen pixels and two matrices, so a distance right on a threshold comes
    // out a few millionths either side of it; this much either side counts as on it.
    private const float Tolerance = 1e-4f;

    /// <summary>The drop target of this piece.</summary>
    public SceneObject itemDrop = null!;

    public RectTransform rectTransform = null!;

    /// <summary>The pointer position last computed.</summary>
    public Vector2 currentPos;

    /// <summary>The pointer position at the press that began on this piece.</summary>
    public Vector2 startPos;

    /// <summary>The piece's place of rest in its slot.</summary>
    public Vector2 startAnchor;

    /// <summary>The pointer as a local point of the canvas's rectangle, on the way to <see cref="currentPos"/>.</summary>
    public Vector2 movePos;

    /// <summary>The rest scale of the piece's image.</summary>
    public Vector2 currentScale;

    /// <summary>The piece is being dragged.</summary>
    public bool allowDrag;

    /// <summary>A press began on this piece and has not yet turned into a drag or been cancelled.</summary>
    public bool isClick;

    /// <summary>The pointer is tracked for this piece, from such a press to the release.</summary>
    public bool allowCaculation;

    /// <summary>During a drag: the piece is in the snap zone of its open drop target.</summary>
    public bool match;

    public ScrollView scrollRect = null!;

    /// <summary>1 when the next entry into the snap zone gives a haptic tap, 0 after the tap until the piece leaves the zone.</summary>
    public int callHaptic = 1;

    private int _id;

    private RectTransform PieceImage => SceneObject.GetChild(PlayTemplateParts.PieceLook).Transform;

    protected override void OnCreate()
    {
        rectTransform = Transform;
        _id = PieceName.IdOf(SceneObject) ?? 0;
        // Slot, content, viewport, scroll view.
        var scrollView = SceneObject.Parent?.Parent?.Parent?.Parent
            ?? throw new InvalidOperationException($"Tray piece '{SceneObject.Path}' is not four levels below a scroll view.");
        scrollRect = scrollView.RequireComponent<ScrollView>();
    }

    protected override void OnStart()
    {
        startAnchor = rectTransform.AnchoredPosition;
        currentScale = PieceImage.LocalScale;
        var slot = SceneObject.Parent!;
        slot.SiblingIndex = World.Random.Range(0, slot.Parent!.ChildCount);
    }

    protected override void OnUpdate()
    {
        var pointer = World.Pointer;
        if (allowCaculation)
            currentPos = PointerPosition();

        if (pointer.WentDown)
        {
            currentPos = PointerPosition();
            if (Below(Vector2.Distance(currentPos, rectTransform.Position), PressRadius))
            {
                isClick = true;
                allowCaculation = true;
                startPos = currentPos;
            }
        }

        if (pointer.WentUp)
            Release();

        if (Above(MathF.Abs(currentPos.X - startPos.X), SwipeDistance))
            isClick = false;
        else if (isClick && Above(currentPos.Y - startPos.Y, LiftDistance))
            Lift();

        if (allowDrag)
            Follow();
    }

    private void Release()
    {
        isClick = false;
        allowCaculation = false;
        scrollRect.Enabled = true;
        if (match)
        {
            allowDrag = false;
            if (UserBehaviour.Instance.Vibration == 1)
                VibrationHandle.Vibrate(DropVibrationMilliseconds);
            SceneSingleton<ArtManager>.Current?.OnDrop(_id);
            Destroy(SceneObject.Parent!);
        }
        else if (allowDrag)
        {
            allowDrag = false;
            rectTransform.MoveAnchored(startAnchor, ReturnSeconds).OnComplete(() => SetMaskable(true));
            PieceImage.ScaleTo(currentScale, ReturnSeconds);
        }
    }

    private void Lift()
    {
        allowDrag = true;
        isClick = false;
        // The tray must not scroll away under the finger that holds the piece.
        scrollRect.Enabled = false;
        PieceImage.ScaleTo(DragScale, LiftSeconds);
        SetMaskable(false);
        SceneSingleton<ArtManager>.Current?.OnBeginDrag(_id);
    }

    /// <summary>Holds the piece a unit above the finger, where the finger does not cover it, and tests the snap zone.</summary>
    private void Follow()
    {
        rectTransform.Position = currentPos with { Y = currentPos.Y + HoldAbove };
        if (itemDrop.ActiveInHierarchy && Below(Vector2.Distance(rectTransform.Position, itemDrop.Transform.Position), SnapRadius))
        {
            match = true;
            if (callHaptic == 1)
            {
                callHaptic = 0;
                CanvasPlay.Instance.haptic.LightTap();
            }
        }
        else
        {
            match = false;
            callHaptic = 1;
        }
    }

    private static bool Below(float value, float threshold) => value < threshold - Tolerance;

    private static bool Above(float value, float threshold) => value > threshold + Tolerance;

    private Vector2 PointerPosition()
    {
        var canvas = CanvasPlay.Instance.canvas.Transform;
        movePos = World.Camera.ScreenToLocal(canvas, World.Pointer.Position);
        return canvas.TransformPoint(movePos);
    }

    /// <summary>An unmaskable piece draws outside the tray's mask.</summary>
    private void SetMaskable(bool maskable)
    {
        RequireComponent<Image>().Maskable = maskable;
        PieceImage.SceneObject.RequireComponent<Image>().Maskable = maskable;
    }
}
