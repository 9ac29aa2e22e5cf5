using System.Numerics;

namespace Slipstream.Game.Ui.Tweening;

/// <summary>Scales the target's transform from <see cref="From"/> (or from its current scale) to <see cref="To"/>.</summary>
public class TweenScale : TweenerCustomWrapper
{
    public bool IsStartToFrom = true;
    public Vector3 From = Vector3.One;
    public Vector3 To = Vector3.One;

    public override TweenType GetTweenType() => TweenType.Scale;

    public override bool InitTweenAnimation()
    {
        NewSequence();
        var target = (Target ?? GameObject).Transform;
        if (IsStartToFrom)
        {
            From = target.LocalScale;
        }

        target.LocalScale = From;
        Append(target.TweenLocalScale(To, _duration));
        return base.InitTweenAnimation();
    }
}
