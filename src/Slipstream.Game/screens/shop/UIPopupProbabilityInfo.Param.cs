using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

/// <summary>What the odds popup shows: a random box's or roulette's row, and which of the two opened it.</summary>
public sealed class UIPopupRandomBoxInfoParam : UIPopupParameterBase
{
    public RandomBoxDataTable? RandomBoxTable;

    public ItemCategory ItemCategory = ItemCategory.RandomBox;
}
