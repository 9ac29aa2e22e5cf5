/*
 * Keeps a widget attached to a target by measuring how far its chosen anchor point lies from the
 * target's and shifting its anchored position by that difference. Layout callbacks and delayed
 * requests only set a pending flag, which Update turns into a refresh. SetTarget, enabling and
 * immediate requests refresh at once and leave the flag set for one more pass. Without a target
 * the component switches itself off as it is enabled.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// Moves its widget so that one of its nine anchor points meets an anchor point of a target widget anywhere in the
/// same hierarchy, plus an offset (absolute, or a fraction of the target's half size).
/// </summary>
public class QuPosSync : UiBehaviour, ILayoutController
{
    public EHVDir _syncDir;
    public TextAnchor _syncAnchor = TextAnchor.MiddleCenter;
    public RectTransform? _targetRt;
    public TextAnchor _targetAnchor = TextAnchor.MiddleCenter;
    public bool _offsetIsPercent;
    public Vector2 _syncOffset;

    private bool _pendingDirty;
    private Vector2? _cachedDiff;
    private bool _onRefreshing;

    public void Refresh() => GuardedRefresh.Run(ref _onRefreshing, this, static s => s.RefreshImpl());

    public void SetDirty(bool inImmediate)
    {
        if (inImmediate)
        {
            Refresh();
        }

        // Set after the refresh, which clears the flag, so that Update runs one more pass.
        _pendingDirty = true;
    }

    /// <summary>Follows another target; the component is enabled exactly when there is one.</summary>
    public void SetTarget(RectTransform? target)
    {
        _targetRt = target;
        Enabled = target != null;
        Refresh();
        _pendingDirty = true;
    }

    public void LayoutHorizontal() => _pendingDirty = true;

    public void LayoutVertical() => _pendingDirty = true;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_targetRt == null)
        {
            Enabled = false;
            return;
        }

        _onRefreshing = false;
        Refresh();
        _pendingDirty = true;
    }

    protected override void Update()
    {
        base.Update();
        if (_pendingDirty)
        {
            Refresh();
        }
    }

    private void RefreshImpl()
    {
        _pendingDirty = false;
        if (_targetRt == null || !GameObject.ActiveInHierarchy || _syncDir == EHVDir.None || RectTransform is not { } rt)
        {
            return;
        }

        // Climbs to the nearest ancestor that also holds the target, so that both bounds are
        // measured in one space; unrelated hierarchies end with null and no move.
        var ancestor = rt.Parent;
        while (ancestor != null && !_targetRt.IsChildOf(ancestor))
        {
            ancestor = ancestor.Parent;
        }

        if (ancestor == null)
        {
            return;
        }

        var target = _targetRt.CalcRelativeBounds(ancestor);
        var own = rt.CalcRelativeBounds(ancestor);
        var tp = UIExtensions.GetAnchorPosWith(_targetAnchor, target);
        var op = UIExtensions.GetAnchorPosWith(_syncAnchor, own);
        var size = _targetRt.Rect.Size;
        // As a fraction, 1 stands for half the target's size: with a target 100 wide, an X of 1
        // shifts by 50.
        var offset = _offsetIsPercent ? new Vector2(_syncOffset.X * size.X / 2, _syncOffset.Y * size.Y / 2) : _syncOffset;
        var d = tp - op + offset;
        // With All, a difference equal to the last stored one is not applied again; being below
        // float.Epsilon means being exactly zero.
        if (_cachedDiff is { } cached && _syncDir == EHVDir.All && MathF.Abs(d.X - cached.X) < float.Epsilon && MathF.Abs(d.Y - cached.Y) < float.Epsilon)
        {
            return;
        }

        _cachedDiff = d;
        var anchored = rt.AnchoredPosition;
        if ((_syncDir & EHVDir.Horz) != 0 && MathF.Abs(d.X) > float.Epsilon)
        {
            anchored.X += d.X;
        }

        if ((_syncDir & EHVDir.Vert) != 0 && MathF.Abs(d.Y) > float.Epsilon)
        {
            anchored.Y += d.Y;
        }

        rt.AnchoredPosition = anchored;
    }
}
