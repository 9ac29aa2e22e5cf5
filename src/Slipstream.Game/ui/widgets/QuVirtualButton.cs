using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>A button that hands its click listeners to a real button elsewhere and reports pointer presses and releases.</summary>
public sealed class QuVirtualButton : Button
{
    public Button? realButton;

    [NonSerialized]
    public Action<PointerEventData>? CBPointerDown;

    [NonSerialized]
    public Action<PointerEventData>? CBPointerUp;

    /// <summary>The real button's click event when one is set, else this button's own.</summary>
    public UiEvent onClick => realButton != null ? realButton.OnClick : OnClick;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        CBPointerDown?.Invoke(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        CBPointerUp?.Invoke(eventData);
    }
}
