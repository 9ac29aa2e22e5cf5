/*
 * Declares one single-method interface per widget event, which a component implements to receive
 * it. ExecuteEvents finds the implementers on an object by type, skips disabled behaviours and
 * logs what a handler throws, so the remaining handlers still run.
 */
namespace Slipstream.Engine.Ui;

/// <summary>Marks the interfaces through which components receive widget events.</summary>
public interface IEventSystemHandler
{
}

public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>
    /// Sent to the object reached, then to its parents, stopping below the parent shared with the
    /// object left.
    /// </summary>
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>
    /// Also comes without a click when ReleaseAll ends a press, as when input is blocked.
    /// </summary>
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>
    /// ReleaseAll sends this only while Dragging is true.
    /// </summary>
    void OnEndDrag(PointerEventData eventData);
}

public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}

public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}

public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}

public interface ISelectHandler : IEventSystemHandler
{
    /// <summary>
    /// The selection already names the new object; selecting another from here is refused and
    /// logged.
    /// </summary>
    void OnSelect(BaseEventData eventData);
}

public interface IDeselectHandler : IEventSystemHandler
{
    /// <summary>
    /// Runs before the selection changes, so CurrentSelectedGameObject still names the old object.
    /// </summary>
    void OnDeselect(BaseEventData eventData);
}

public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(AxisEventData eventData);
}

public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}

public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(BaseEventData eventData);
}
