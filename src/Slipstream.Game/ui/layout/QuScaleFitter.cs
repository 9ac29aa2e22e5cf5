using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// Scales its widget by the ratio between a reference rectangle's size and a base size (the inverse ratio with
/// <see cref="_growReverse"/>). <see cref="EHVDir.All"/> and <see cref="EHVDir.Vert"/> take the height ratio for
/// both axes, <see cref="EHVDir.Horz"/> the width ratio. A zero size on either side leaves the scale alone.
/// </summary>
public class QuScaleFitter : UiBehaviour
{
    public RectTransform? _referRt;
    public Vector2 _originSize;
    public EHVDir _usedReferDir = EHVDir.All;
    public EHVDir _hvDir;
    public bool _growReverse;

    [NonSerialized]
    public bool _pendingFlag;

    public void Refresh()
    {
        if (_hvDir == EHVDir.None || _referRt == null)
        {
            return;
        }

        var scale = Transform.LocalScale;
        var refer = _referRt.Rect.Size;
        float next;
        if ((_usedReferDir & EHVDir.Vert) != 0)
        {
            if (!Ratio(refer.Y, _originSize.Y, out next))
            {
                return;
            }
        }
        else if (_usedReferDir == EHVDir.Horz)
        {
            if (!Ratio(refer.X, _originSize.X, out next))
            {
                return;
            }
        }
        else
        {
            return;
        }

        var x = (_hvDir & EHVDir.Horz) != 0 ? next : scale.X;
        var y = (_hvDir & EHVDir.Vert) != 0 ? next : scale.Y;
        if (MathF.Abs(x - scale.X) > float.Epsilon || MathF.Abs(y - scale.Y) > float.Epsilon)
        {
            Transform.LocalScale = new Vector3(x, y, scale.Z);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void Update()
    {
        base.Update();
        _pendingFlag = false;
        Refresh();
    }

    /// <summary>The ratio of the reference to the base (or the inverse); false when the divisor is not above epsilon.</summary>
    private bool Ratio(float refer, float origin, out float ratio)
    {
        var (dividend, divisor) = _growReverse ? (origin, refer) : (refer, origin);
        ratio = divisor > float.Epsilon ? dividend / divisor : 0;
        return divisor > float.Epsilon && dividend > float.Epsilon;
    }
}
