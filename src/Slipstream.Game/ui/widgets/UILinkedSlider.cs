/*
 * Moves the Slider cached in Awake up or down by one interval per call, ignoring calls while
 * unfocused.
 */
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>A focusable slider stepped by <see cref="_interval"/>.</summary>
public sealed class UILinkedSlider : UILinkedBase
{
    public float _interval = 0.05f;

    [NonSerialized]
    private Slider? _slider;

    public override bool IsEnable => GameObject.ActiveSelf;

    public override void OnNextValue()
    {
        if (IsFocused && _slider != null)
        {
            // With the default interval, 0.50 becomes 0.55; no range check is made here.
            _slider.Value += _interval;
        }
    }

    public override void OnPrevValue()
    {
        if (IsFocused && _slider != null)
        {
            _slider.Value -= _interval;
        }
    }

    protected override void Awake() => _slider = GameObject.GetComponent<Slider>();
}
