namespace Slipstream.Game.Race.Flow;

/// <summary>The match of the room that follows this one, if any.</summary>
public sealed class NextRaceInfo
{
    public bool HasNextRound;
    public int StageSN;
    public int GimminkType;
}
