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

    public void Init(float threshold) => _pageChangeDragThreshold = threshold;

    public void OnBeginDrag(PointerEventData eventData) => _scrollDelta = Vector2.Zero;

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _scrollDelta += eventData.Delta;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (Math.Abs(_scrollDelta.X) > _pageChangeDragThreshold)
        {
            OnPageDrag?.Invoke(_scrollDelta.X < 0);
        }

        _scrollDelta = Vector2.Zero;
    }
}
