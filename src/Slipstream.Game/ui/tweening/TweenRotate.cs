using System.Numerics;

namespace Slipstream.Game.Ui.Tweening;

/// <summary>Turns the target the shortest way from <see cref="From"/> (or its current angles) to <see cref="To"/> (Euler degrees).</summary>
public class TweenRotate : TweenerCustomWrapper
{
    public bool IsStartToFrom = true;
    public Vector3 From;
    public Vector3 To;

    public override TweenType GetTweenType() => TweenType.Rotate;

    public override bool InitTweenAnimation()
    {
        NewSequence();
        var target = (Target ?? GameObject).Transform;
        if (IsStartToFrom)
        {
            From = target.EulerAngles;
        }

        target.EulerAngles = From;
        Append(Tweens.To(() => target.Rotation, q => target.Rotation = q, QuaternionMath.Euler(To), _duration).SetTarget(target));
        return base.InitTweenAnimation();
    }
}
