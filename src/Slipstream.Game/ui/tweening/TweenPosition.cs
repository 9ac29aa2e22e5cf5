using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Tweening;

/// <summary>
/// Moves the target: a layout rectangle by its anchored position when <see cref="IsLocalCood"/>, any other target by
/// its local position, or by its world position otherwise.
/// </summary>
public class TweenPosition : TweenerCustomWrapper
{
    public bool IsLocalCood = true;
    public bool IsStartToFrom = true;
    public Vector3 From;
    public Vector3 To;

    public override TweenType GetTweenType() => TweenType.Position;

    public override bool InitTweenAnimation()
    {
        NewSequence();
        var target = (Target ?? GameObject).Transform;
        if (target is RectTransform rect && IsLocalCood)
        {
            if (IsStartToFrom)
            {
                From = rect.AnchoredPosition3D;
            }

            rect.AnchoredPosition3D = From;
            Append(rect.TweenAnchoredPosition3D(To, _duration));
        }
        else if (IsLocalCood)
        {
            if (IsStartToFrom)
            {
                From = target.LocalPosition;
            }

            target.LocalPosition = From;
            Append(target.TweenLocalPosition(To, _duration));
        }
        else
        {
            if (IsStartToFrom)
            {
                From = target.Position;
            }

            target.Position = From;
            Append(target.TweenPosition(To, _duration));
        }

        return base.InitTweenAnimation();
    }
}
