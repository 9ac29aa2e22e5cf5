using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Race.Actors;

/// <summary>A driver shown in the lobby: its model, shadow, materials (one slot per renderer) and clip player.</summary>
public sealed class LobbyDriverInfo
{
    public DriverDataTable? DataTable;
    public GameObject? Root;
    public GameObject? Shadow;
    public Material?[] MatArray = [];
    public LobbyDriverAnimation? DriverAnimation;
}
