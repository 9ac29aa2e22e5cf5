using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// Turns a horizontal swipe over an album page into a page request: a swipe longer than the threshold (strictly) asks
/// for the next page when it goes left and for the previous one when it goes right; a shorter one asks nothing.
/// </summary>
public sealed class AlbumPageDrag : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Vector2 _scrollDelta;

    public float _pageChangeDragThreshold = 300f;

    /// <summary>The page request: true for the next page.</summary>
    [NonSerialized]
    public Action<bool>? OnPageDrag;

    // Drags are measured only once Init has installed the handling.
    [NonSerialized]
    private bool _dragInstalled;

    public void Init(float threshold)
    {
        _pageChangeDragThreshold = threshold;
        InitEventTrigger();
    }

    /// <summary>Installs the three drag steps: the start clears the swipe, each drag adds its movement, the end asks
    /// for a page.</summary>
    public void InitEventTrigger()
    {
        _dragInstalled = true;
        _scrollDelta = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_dragInstalled)
        {
            _scrollDelta = Vector2.Zero;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_dragInstalled)
        {
            _scrollDelta += eventData.Delta;
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_dragInstalled && Math.Abs(_scrollDelta.X) > _pageChangeDragThreshold)
        {
            OnPageDrag?.Invoke(_scrollDelta.X < 0);
        }

        _scrollDelta = Vector2.Zero;
    }
}
