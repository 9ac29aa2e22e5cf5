using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Ui.Pages;

/// <summary>The linked button that takes the focus first in a navigation group (-1 is the page's default group).</summary>
[Serializable]
public sealed class FirstButtonInfo
{
    public int GroupID = -1;

    public UILinkedBase? Linked;
}
