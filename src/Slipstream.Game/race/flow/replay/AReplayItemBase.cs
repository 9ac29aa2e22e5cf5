namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>One entry of a replay: its time (100-ns ticks from the room's creation) and what playing it does.</summary>
public abstract class AReplayItemBase(BattleReplayData owner)
{
    public long tick;

    protected BattleReplayData Owner { get; } = owner;

    public abstract void Deserialize(ReplayReader reader);

    /// <summary>Plays the entry once <paramref name="passedTick"/> reaches it; true when it is done with (played or dropped).</summary>
    public virtual bool Pump(long passedTick)
    {
        if (passedTick < tick)
        {
            return false;
        }

        Play();
        return true;
    }

    /// <summary>Plays the entry whatever its time; true when it carries the packet <paramref name="packetId"/>.</summary>
    public abstract bool PumpTo(int packetId);

    /// <summary>Whether the entry may be played in the current mode (a ghost's entries are shifted behind the live racers here).</summary>
    public abstract bool TryPacketPump();

    protected abstract void Play();
}
