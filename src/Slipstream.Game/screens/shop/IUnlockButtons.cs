using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

/// <summary>One unlock type's button group of an unlock popup, as the popups' shared steps read it.</summary>
public interface IUnlockButtons
{
    /// <summary>The group's object; a group without one (the free kind) is skipped.</summary>
    GameObject? Group { get; }

    UIActivateControllButton? Ok { get; }

    Text? Price { get; }

    Image? MoneyIcon { get; }
}
