using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>Reads input for an <see cref="EventSystem"/> on the same object and sends the widget events.</summary>
public abstract class BaseInputModule : UiBehaviour
{
    [NonSerialized]
    private readonly Dictionary<int, PointerEventData> _pointers = [];

    [NonSerialized]
    private readonly List<RaycastResult> _raycasts = [];

    public EventSystem? EventSystem => GetComponent<EventSystem>();

    protected override bool NeedsRectTransform => false;

    /// <summary>Reads this frame's input and sends the events.</summary>
    public abstract void Process();

    /// <summary>True when the pointer with the id (any pointer for null) is over a widget.</summary>
    public bool IsPointerOverGameObject(int? pointerId)
    {
        foreach (var (id, data) in _pointers)
        {
            if ((pointerId is null || pointerId == id) && data.PointerEnter != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lets go of every pointer: presses end without a click, drags end, hovered objects get exits.</summary>
    public virtual void ReleaseAll()
    {
        foreach (var data in _pointers.Values.ToArray())
        {
            if (data.PointerPress != null)
            {
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            }

            if (data.PointerDrag != null && data.Dragging)
            {
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
            }

            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
            data.PointerClick = null;
            data.PointerDrag = null;
            data.Dragging = false;
            HandlePointerExitAndEnter(data, null);
        }

        _pointers.Clear();
    }

    /// <summary>Lets go of the destroyed objects the pointers still name (see <see cref="PointerEventData.ForgetDestroyed"/>).</summary>
    internal void ForgetDestroyed()
    {
        foreach (var data in _pointers.Values)
        {
            data.ForgetDestroyed();
        }
    }

    protected override void OnDisable()
    {
        ReleaseAll();
        base.OnDisable();
    }

    /// <summary>The state of a pointer, made on first use.</summary>
    protected PointerEventData GetPointer(int id, out bool created)
    {
        created = !_pointers.TryGetValue(id, out var data);
        if (created)
        {
            data = new PointerEventData(EventSystem) { PointerId = id };
            _pointers[id] = data;
        }

        return data!;
    }

    protected bool FindPointer(int id, out PointerEventData? data) => _pointers.TryGetValue(id, out data);

    protected void RemovePointer(int id) => _pointers.Remove(id);

    protected Dictionary<int, PointerEventData>.KeyCollection PointerIds => _pointers.Keys;

    /// <summary>Finds what lies under the pointer's position and stores the topmost hit in <see cref="PointerEventData.PointerCurrentRaycast"/>.</summary>
    protected RaycastResult RaycastPointer(PointerEventData data)
    {
        EventSystem?.RaycastAll(data, _raycasts);
        var hit = _raycasts.Count > 0 ? _raycasts[0] : default;
        data.PointerCurrentRaycast = hit;
        _raycasts.Clear();
        return hit;
    }

    /// <summary>Sends exits to the objects the pointer left and enters to those it reached, up to their common parent.</summary>
    protected static void HandlePointerExitAndEnter(PointerEventData data, GameObject? newEnter)
    {
        if (newEnter == null || data.PointerEnter == null)
        {
            foreach (var hovered in data.Hovered.ToArray())
            {
                ExecuteEvents.Execute(hovered, data, ExecuteEvents.PointerExitHandler);
            }

            data.Hovered.Clear();
            if (newEnter == null)
            {
                data.PointerEnter = null;
                return;
            }
        }

        if (data.PointerEnter == newEnter && newEnter != null)
        {
            return;
        }

        var common = FindCommonRoot(data.PointerEnter, newEnter);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t is not null; t = t.Parent)
            {
                if (common != null && ReferenceEquals(common.Transform, t))
                {
                    break;
                }

                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExitHandler);
                data.Hovered.Remove(t.GameObject);
            }
        }

        data.PointerEnter = newEnter;
        if (newEnter != null)
        {
            for (var t = newEnter.Transform; t is not null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
            {
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnterHandler);
                data.Hovered.Add(t.GameObject);
            }
        }
    }

    /// <summary>True once the pointer moved past the threshold since the press (or at once without one).</summary>
    protected static bool ShouldStartDrag(Vector2 pressPosition, Vector2 position, float threshold, bool useThreshold) =>
        !useThreshold || (pressPosition - position).LengthSquared() >= threshold * threshold;

    private static GameObject? FindCommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null)
        {
            return null;
        }

        for (var ta = a.Transform; ta is not null; ta = ta.Parent)
        {
            for (var tb = b.Transform; tb is not null; tb = tb.Parent)
            {
                if (ReferenceEquals(ta, tb))
                {
                    return ta.GameObject;
                }
            }
        }

        return null;
    }
}
