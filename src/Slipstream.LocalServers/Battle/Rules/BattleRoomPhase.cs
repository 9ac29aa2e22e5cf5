namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>Where a battle room is in its life.</summary>
public enum BattleRoomPhase
{
    /// <summary>Waiting for the matched players to join (6011).</summary>
    Joining,

    /// <summary>The room list (7012) is out; waiting for every battle entry (6012).</summary>
    Loading,

    /// <summary>The battle entry (7014) is out; waiting for every racer's start type (6013).</summary>
    Starting,

    /// <summary>The start (7016) is out.</summary>
    Racing,

    /// <summary>A racer reached the goal; the end countdown (7046) runs.</summary>
    Finishing,

    /// <summary>The results (7045) and the end (7043) are out.</summary>
    Ended,

    /// <summary>Every player left.</summary>
    Closed,
}
