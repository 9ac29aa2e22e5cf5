using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>Turns mouse-wheel turns over its area into clicks of an up or a down button.</summary>
public class ScrollToButton : UiBehaviour, IScrollHandler
{
    public Button? upScrollButton;
    public Button? downScrollButton;

    public void OnScroll(PointerEventData eventData)
    {
        var delta = eventData.ScrollDelta.Y;
        if (delta > 0)
        {
            upScrollButton?.OnClick.Invoke();
        }
        else if (delta < 0)
        {
            downScrollButton?.OnClick.Invoke();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<Image>() == null)
        {
            // An invisible image makes the whole area take the wheel.
            var area = GameObject.AddComponent<Image>();
            area.Color = new Color(1, 1, 1, 0);
            area.RaycastTarget = true;
        }
    }
}
