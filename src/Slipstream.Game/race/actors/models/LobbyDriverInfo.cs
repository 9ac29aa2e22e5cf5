using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Race.Actors;

/// <summary>A driver shown in the lobby.</summary>
public sealed class LobbyDriverInfo
{
    public DriverDataTable? DataTable;
    public GameObject? Root;
    public Material[] MatArray = [];
}
