using Slipstream.Game.Player;

namespace Slipstream.Game.Screens.Garage;

/// <summary>A cell of a driver page's list: it is handed its page, its driver and what its click does.</summary>
public interface IDriverListCell
{
    void SetData(BaseDriverPage page, UserData.DriverData driver, Action<UserData.DriverData>? select);
}
