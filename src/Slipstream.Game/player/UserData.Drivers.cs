using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The drivers' members the model answers by name; <see cref="Drivers"/> keeps the records and the driver in use.</summary>
public sealed partial class UserData
{
    public DriverData? GetCurrentDriverData() => Drivers.GetCurrentDriverData();

    public void ChangeDriver(int driverNo) => Drivers.ChangeDriver(driverNo);

    public void AddSkin(int serialNo) => Drivers.AddSkin(serialNo);

    public void SetBattleResultDriver(Tuple<int, int>? remain) => Drivers.SetBattleResultDriver(remain);
}
