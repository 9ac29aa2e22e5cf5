using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Tweening;

/// <summary>Moves the target's slider from <see cref="From"/> (or its current value) to <see cref="To"/>.</summary>
public class TweenSlider : TweenerCustomWrapper
{
    public bool IsStartToFrom = true;
    public float From;
    public float To = 1f;

    private Slider? _targetSlider;

    /// <summary>The target's slider, looked up once.</summary>
    public Slider? Slider => _targetSlider != null ? _targetSlider : _targetSlider = (Target ?? GameObject).GetComponent<Slider>();

    public override TweenType GetTweenType() => TweenType.Slider;

    /// <summary>The values of the next build.</summary>
    public void SetSlider(float from, float to) => (From, To) = (from, to);

    /// <summary>The values and the duration of the next build.</summary>
    public void SetSlider(float from, float to, float duration) => (From, To, _duration) = (from, to, duration);

    public override bool InitTweenAnimation()
    {
        NewSequence();
        if (Slider is not { } slider)
        {
            return false;
        }

        if (IsStartToFrom)
        {
            From = slider.Value;
        }

        slider.Value = From;
        Append(slider.TweenValue(To, _duration));
        return base.InitTweenAnimation();
    }
}
