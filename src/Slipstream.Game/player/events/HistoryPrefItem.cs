namespace Slipstream.Game.Player.Events;

/// <summary>One stored record of an event kind's popup history, as the preference holds it: members in declaration
/// order, without whitespace (<see cref="HistoryPrefJson"/>).</summary>
public sealed class HistoryPrefItem
{
    public int SN;

    public long beginTick;

    public long endTick;

    public int ExposeDate;
}
