using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// Places an overlay object's rectangle on a control: its centre moves onto the control's, plus an offset (a hand
/// beside the button it points at). It places again whenever the screen changes size, and every frame with
/// <see cref="alwaysUpdate"/> (a control that moves).
/// </summary>
public sealed class UITutorialInteractAreaSync : MonoBehaviour
{
    /// <summary>The rectangle to move; the component's own when unset.</summary>
    public RectTransform? syncRt;

    /// <summary>Added to the placed position, in the moved rectangle's parent's units.</summary>
    public Vector2 syncOffset;

    public bool alwaysUpdate;

    [NonSerialized]
    private RectTransform? _cachedTarget;

    [NonSerialized]
    private bool _listening;

    /// <summary>The control placed on last.</summary>
    public RectTransform? CachedTarget => _cachedTarget;

    protected override void Awake()
    {
        base.Awake();
        MobileScreenInfo.OnChangedScreenAfter += Resync;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            MobileScreenInfo.OnChangedScreenAfter -= Resync;
            _listening = false;
        }

        base.OnDestroy();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (alwaysUpdate)
        {
            Resync();
        }
    }

    public void DoSync(UITutorialTarget? target) => DoSync(target?.ImageTarget);

    /// <summary>Moves the rectangle onto <paramref name="target"/>'s centre; none changes nothing.</summary>
    public void DoSync(Transform? target)
    {
        if (target is not RectTransform rect || rect == null)
        {
            return;
        }

        _cachedTarget = rect;
        var moved = syncRt != null ? syncRt : Transform as RectTransform;
        if (moved == null || moved.Parent is not RectTransform parent || GetScreenPosition(rect) is not { } targetScreen
            || Canvas.FindFor(parent) is not { } canvas
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, targetScreen, canvas.WorldCamera, out var targetLocal))
        {
            return;
        }

        var corners = moved.WorldCorners();
        var centreWorld = (corners[0] + corners[2]) / 2f;
        var centre = parent.InverseTransformPoint(centreWorld);
        moved.AnchoredPosition += targetLocal - new Vector2(centre.X, centre.Y) + syncOffset;
    }

    /// <summary>The screen point of a rectangle's centre, through its canvas; none off any canvas.</summary>
    public static Vector2? GetScreenPosition(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (Canvas.FindFor(rect) is not { } canvas)
        {
            return null;
        }

        var corners = rect.WorldCorners();
        return (canvas.WorldToScreen(corners[0]) + canvas.WorldToScreen(corners[2])) / 2f;
    }

    private void Resync()
    {
        if (_cachedTarget != null && _cachedTarget.GameObject.ActiveInHierarchy)
        {
            DoSync(_cachedTarget);
        }
    }
}
