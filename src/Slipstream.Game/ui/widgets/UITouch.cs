using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>A touch area: a press calls <see cref="TouchDownHandler"/>, the release (or the finger leaving) calls
/// <see cref="TouchUpHandler"/>, and only while <see cref="isTouch"/> has been set since the press.</summary>
public sealed class UITouch : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>A press is held; clearing it makes the coming release call nothing.</summary>
    public bool isTouch;

    public Action? TouchDownHandler { get; set; }

    public Action? TouchUpHandler { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        isTouch = true;
        TouchDownHandler?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    private void Release()
    {
        if (!isTouch)
        {
            return;
        }

        isTouch = false;
        TouchUpHandler?.Invoke();
    }
}
