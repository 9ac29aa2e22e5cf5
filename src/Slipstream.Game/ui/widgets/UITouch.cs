using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// A touch area: reports when a touch starts inside it and when it ends (released or left), and moves a highlight
/// under the finger meanwhile. A touch that leaves the area ends there; the release that follows reports nothing.
/// </summary>
public class UITouch : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerExitHandler
{
    /// <summary>Shown under the finger while touching (optional).</summary>
    public GameObject? _activeImage;

    public Action? TouchDownHandler;
    public Action? TouchUpHandler;

    public bool isArea;
    public bool isTouch;

    /// <summary>Kept for the layout data; the area does not use it.</summary>
    public bool isTouchBlocked;

    public void ChangeTouchFlag(bool value) => isTouch = value;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        isArea = true;
        isTouch = true;
        ShowHighlight(eventData);
        TouchDownHandler?.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData) => EndTouch();

    /// <summary>The pointer moved while pressed: the highlight follows it.</summary>
    public virtual void OnPointerMove(PointerEventData eventData)
    {
        if (isTouch)
        {
            ShowHighlight(eventData);
        }
    }

    public virtual void OnPointerExit(PointerEventData eventData) => EndTouch();

    public void OnDrag(PointerEventData eventData) => OnPointerMove(eventData);

    /// <summary>Shows the highlight at the pointer and reports a touch, leaving the flags alone.</summary>
    public void procDown(PointerEventData eventData)
    {
        ShowHighlight(eventData);
        TouchDownHandler?.Invoke();
    }

    /// <summary>Hides the highlight and reports the end of a touch.</summary>
    public void procUp()
    {
        if (_activeImage != null)
        {
            _activeImage.SetActive(false);
        }

        TouchUpHandler?.Invoke();
    }

    private void EndTouch()
    {
        isArea = false;
        if (isTouch)
        {
            procUp();
        }

        isTouch = false;
    }

    private void ShowHighlight(PointerEventData eventData)
    {
        if (_activeImage == null)
        {
            return;
        }

        _activeImage.SetActive(true);
        if (_activeImage.Transform is RectTransform highlight && Transform is RectTransform area
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, eventData.PressCamera, out var local))
        {
            highlight.AnchoredPosition = local;
        }
    }
}
