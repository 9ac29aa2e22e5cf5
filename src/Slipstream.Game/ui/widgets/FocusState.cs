using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// One game's keyboard and pad focus: the focused control and the focus redraws of its enabled linked controls.
/// The game context holds one of its own; <see cref="UILinkedBase.Target"/> and
/// <see cref="UILinkedBase.UpdateFocusHandler"/> read the current game's.
/// </summary>
public sealed class FocusState
{
    // The focus of a game whose context holds none (the process outside every game context among them: a tool, a test of one widget).
    private static readonly GameLocal<FocusState> Unlinked = new(static () => new FocusState());

    /// <summary>The current game's, or the game's own unlinked one when its context holds none.</summary>
    public static FocusState Current => ContextSlot<FocusState>.Value ?? Unlinked.Value;

    /// <summary>The focused control, or none.</summary>
    public UILinkedBase? Target { get; set; }

    /// <summary>The focus redraw of every enabled linked control.</summary>
    public event Action? Redraw;

    /// <summary>Makes <paramref name="target"/> the focused control (none clears it) and redraws every enabled control.</summary>
    public void Focus(UILinkedBase? target)
    {
        Target = target;
        Redraw?.Invoke();
    }
}
