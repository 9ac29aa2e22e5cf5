using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>Switches an effect between its looks without teams, for the red team and for the blue team.</summary>
public sealed class EffectTeamObject : MonoBehaviour
{
    public GameObject? _noneTeam;
    public GameObject? _redTeam;
    public GameObject? _blueTeam;

    /// <summary>In a team race only the team's look shows (none for another team); outside one only the look without teams.</summary>
    public void SetTeam(TeamType team)
    {
        var teams = RaceStorage.IsTeamBattle;
        _noneTeam?.SetActive(!teams);
        _redTeam?.SetActive(teams && team == TeamType.Red);
        _blueTeam?.SetActive(teams && team == TeamType.Blue);
    }
}
