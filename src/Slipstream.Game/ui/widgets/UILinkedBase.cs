/*
 * Links controls into a graph and finds the next usable one in a direction or group. The Get
 * methods only return a control; the focus moves when InFocusing hands one to FocusState.Current.
 * While enabled, each control listens to UpdateFocusHandler, and UpdateFocus compares the target
 * with itself to call OnFocusIn or OnFocusOut.
 */
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// A control of a keyboard or pad focus graph: its neighbours in four directions and within a group. One control of
/// a game holds the focus (<see cref="Target"/>) and shows its marker. Walks keep the controls they have
/// visited, so links that loop through disabled controls end instead of spinning for ever.
/// </summary>
public class UILinkedBase : MonoBehaviour
{
    public GameObject? _focusUI;
    public UILinkedBase? _up;
    public UILinkedBase? _down;
    public UILinkedBase? _left;
    public UILinkedBase? _right;
    public int _groupID = -1;
    public UILinkedBase? _pre;
    public UILinkedBase? _next;

    /// <summary>The focused control of the current game (<see cref="FocusState"/>), or none.</summary>
    public static UILinkedBase? Target => FocusState.Current.Target;

    /// <summary>Holds the focus redraw of every enabled linked control of the current game (<see cref="FocusState"/>).</summary>
    public static event Action? UpdateFocusHandler
    {
        add => FocusState.Current.Redraw += value;
        remove => FocusState.Current.Redraw -= value;
    }

    /// <summary>
    /// The walks return only controls for which this is true, so a subclass must override it to be
    /// reachable.
    /// </summary>
    public virtual bool IsEnable => false;

    /// <summary>
    /// The second test rejects a target that has been destroyed but is still referenced.
    /// </summary>
    public bool IsFocused => ReferenceEquals(Target, this) && Target;

    public int GroupID => _groupID;

    public static void OutFocusingAll() => FocusState.Current.Focus(null);

    public UILinkedBase? GetUp() => Nearest(static l => l._up);

    public UILinkedBase? GetDown() => Nearest(static l => l._down);

    public UILinkedBase? GetLeft() => Nearest(static l => l._left);

    public UILinkedBase? GetRight() => Nearest(static l => l._right);

    public UILinkedBase? GetLastUp(UILinkedBase? fallback) => Farthest(static l => l._up, fallback);

    public UILinkedBase? GetLastDown(UILinkedBase? fallback) => Farthest(static l => l._down, fallback);

    public UILinkedBase? GetLastLeft(UILinkedBase? fallback) => Farthest(static l => l._left, fallback);

    public UILinkedBase? GetLastRight(UILinkedBase? fallback) => Farthest(static l => l._right, fallback);

    public UILinkedBase? GetPrevious(int groupID) => GroupWalk(groupID, static l => l._pre);

    public UILinkedBase? GetNext(int groupID) => GroupWalk(groupID, static l => l._next);

    public virtual void InFocusing() => FocusState.Current.Focus(this);

    public void SetVisibleFocus(bool isVisible) => EngineUtility.SetActive(isVisible, _focusUI);

    public virtual void OnFocusIn() => SetVisibleFocus(true);

    public virtual void OnFocusOut() => SetVisibleFocus(false);

    public virtual void OnSelect()
    {
    }

    public virtual void OnNextValue()
    {
    }

    public virtual void OnPrevValue()
    {
    }

    protected override void OnEnable()
    {
        // Removing first keeps a single subscription, even if the handler is already attached.
        UpdateFocusHandler -= UpdateFocus;
        UpdateFocusHandler += UpdateFocus;
        // The focus may have moved while this control was not listening, so its marker is brought
        // up to date at once.
        UpdateFocus();
    }

    protected override void OnDisable() => UpdateFocusHandler -= UpdateFocus;

    private void UpdateFocus()
    {
        if (IsFocused)
        {
            OnFocusIn();
        }
        else
        {
            OnFocusOut();
        }
    }

    private UILinkedBase? Nearest(Func<UILinkedBase, UILinkedBase?> link)
    {
        // The start counts as visited, so it is never returned. From A, a disabled B and then an
        // enabled C gives C; a disabled B that links back to A gives null.
        var visited = new HashSet<UILinkedBase>(ReferenceEqualityComparer.Instance) { this };
        for (var current = link(this); current != null && visited.Add(current); current = link(current))
        {
            if (current.IsEnable)
            {
                return current;
            }
        }

        return null;
    }

    private UILinkedBase? Farthest(Func<UILinkedBase, UILinkedBase?> link, UILinkedBase? fallback)
    {
        // The start itself counts when enabled; the fallback remains only if no enabled control is
        // met. In an enabled ring A, B, C starting at A, the walk stops on reaching A again and
        // returns C.
        var result = fallback;
        var visited = new HashSet<UILinkedBase>(ReferenceEqualityComparer.Instance);
        for (var current = this; current != null && visited.Add(current);)
        {
            var next = current.Nearest(link);
            if (current.IsEnable)
            {
                result = current;
            }

            if (next is null)
            {
                return result;
            }

            current = next;
        }

        return result;
    }

    private UILinkedBase? GroupWalk(int groupID, Func<UILinkedBase, UILinkedBase?> link)
    {
        var visited = new HashSet<UILinkedBase>(ReferenceEqualityComparer.Instance) { this };
        var current = this;
        // The group is tested on the control being left, not the one reached. For group 1, A (1),
        // a disabled B (1) and an enabled C (2) give C. A start outside the group gives null at
        // once.
        while (current._groupID == groupID && link(current) is { } step && step && visited.Add(step))
        {
            current = step;
            if (current.IsEnable)
            {
                return current;
            }
        }

        return null;
    }
}
