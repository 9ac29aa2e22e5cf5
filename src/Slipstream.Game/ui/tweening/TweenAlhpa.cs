using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Tweening;

/// <summary>Fades the target's image, raw image, label or material from <see cref="From"/> (or its current alpha) to <see cref="To"/>, keeping red, green and blue.</summary>
public class TweenAlhpa : TweenerCustomWrapper
{
    public bool IsStartToFrom = true;
    public float From = 1f;
    public float To = 1f;

    public override TweenType GetTweenType() => TweenType.Alhpa;

    public override bool InitTweenAnimation()
    {
        NewSequence();
        var target = Target ?? GameObject;
        if (TweenTargets.GraphicOf(target) is { } graphic)
        {
            From = IsStartToFrom ? graphic.Color.A : From;
            graphic.Color = graphic.Color with { A = From };
            Append(graphic.TweenFade(To, _duration));
        }
        else if (TweenTargets.MaterialOf(target) is { } material)
        {
            From = IsStartToFrom ? material.Color.A : From;
            material.Color = material.Color with { A = From };
            Append(material.TweenFade(To, _duration));
        }
        else
        {
            return false;
        }

        return base.InitTweenAnimation();
    }
}
