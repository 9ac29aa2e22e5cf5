using Slipstream.Engine.Ui;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Lets the player drag a panel by any part of it that takes no press itself (its background, its title bar): the panel
/// follows the pointer from where the press began. The pointer is read in the panel's parent's own units, so a scaled
/// canvas moves the panel exactly under the pointer.
/// </summary>
public sealed class MovableUI : MonoBehaviour, IPointerDownHandler, IDragHandler
{
    private Transform? _targetTr;
    private Vector2 _startingPoint;
    private Vector2 _moveBegin;
    private Vector2 _moveOffset;

    /// <summary>How far the last drag step took the panel from where the press began.</summary>
    public Vector2 MoveOffset => _moveOffset;

    protected override void Awake() => _targetTr = Transform;

    public void OnPointerDown(PointerEventData eventData)
    {
        _targetTr ??= Transform;
        _startingPoint = new Vector2(_targetTr.LocalPosition.X, _targetTr.LocalPosition.Y);
        _moveBegin = Pointer(eventData);
        _moveOffset = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        _targetTr ??= Transform;
        _moveOffset = Pointer(eventData) - _moveBegin;
        var moved = _startingPoint + _moveOffset;
        _targetTr.LocalPosition = new Vector3(moved.X, moved.Y, 0f);
    }

    private Vector2 Pointer(PointerEventData eventData) =>
        _targetTr?.Parent is RectTransform parent && RectTransformUtility.ScreenToLocalPointInRect(parent, eventData.Position, eventData.PressCamera, out var local)
            ? local
            : eventData.Position;
}
