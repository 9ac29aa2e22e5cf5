namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A player's seat in a <see cref="BattleRoom"/>: its racer and the link it came on.</summary>
internal sealed class RoomMember(RacerStanding racer)
{
    public RacerStanding Racer { get; } = racer;

    public int PeerId { get; set; }

    public bool Joined { get; set; }

    public bool Entered { get; set; }

    public bool Gone { get; set; }
}
