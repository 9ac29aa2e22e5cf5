using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

/// <summary>The items the new-item showcase presents, in order.</summary>
public sealed class NewItemEffectParam : UIPopupParameterBase
{
    public List<FirstDataManager.FirstItemData> Items { get; init; } = [];
}
