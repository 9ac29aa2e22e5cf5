using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Knows whether a pointer rests on its object or on one of its children: the mouse hovering there, or a finger held
/// down on it. A panel that closes by itself after a while asks it, so that it never closes under a player's pointer.
/// </summary>
public sealed class UIPointerOver : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler
{
    [NonSerialized]
    private readonly HashSet<int> _pointers = [];

    /// <summary>True while at least one pointer is over the object.</summary>
    public bool IsPointerOver => _pointers.Count > 0;

    public void OnPointerEnter(PointerEventData eventData) => _pointers.Add(eventData.PointerId);

    public void OnPointerExit(PointerEventData eventData) => _pointers.Remove(eventData.PointerId);

    protected override void OnDisable()
    {
        // A hidden object is under no pointer; one shown again counts from the pointer's next arrival.
        _pointers.Clear();
        base.OnDisable();
    }
}
