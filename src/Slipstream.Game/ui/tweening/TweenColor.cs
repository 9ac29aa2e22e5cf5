/*
 * Builds the colour tween that the base class plays: each build ends the old sequence, sets the
 * target to the start colour at once, before any delay, then appends the tween and hooks the
 * events.
 */
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Tweening;

/// <summary>Tints the target's image, raw image, label or material from <see cref="From"/> (or its current colour) to <see cref="To"/>.</summary>
public class TweenColor : TweenerCustomWrapper
{
    public bool IsStartToFrom = true;
    public Color From = Color.White;
    public Color To = Color.White;

    public override TweenType GetTweenType() => TweenType.Color;

    public override bool InitTweenAnimation()
    {
        NewSequence();
        var target = Target ?? GameObject;
        if (TweenTargets.GraphicOf(target) is { } graphic)
        {
            // Overwrites From on each build, so another PlayTween starts at the colour then shown,
            // while ReStartTween builds nothing anew.
            From = IsStartToFrom ? graphic.Color : From;
            graphic.Color = From;
            Append(graphic.TweenColor(To, _duration));
        }
        else if (TweenTargets.MaterialOf(target) is { } material)
        {
            From = IsStartToFrom ? material.Color : From;
            material.Color = From;
            Append(material.TweenColor(To, _duration));
        }
        else
        {
            // PlayTween then clears _isInit, so ReStartTween does nothing either.
            return false;
        }

        return base.InitTweenAnimation();
    }
}
