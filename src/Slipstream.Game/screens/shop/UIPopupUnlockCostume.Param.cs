using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

/// <summary>What the costume page hands the costume unlock popup: the costume, what to do after the purchase, and what
/// to do when the player is short of its price.</summary>
public sealed class UIPopupUnlockCostumeParam : UIPopupParameterBase
{
    public CostumesDataTable? data;

    public Action? unlockCallback;

    public Action<MoneyType>? NotEnoughMoneyCallback;
}
