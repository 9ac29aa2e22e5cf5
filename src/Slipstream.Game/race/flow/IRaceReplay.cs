namespace Slipstream.Game.Race.Flow;

/// <summary>A replay or ghost being played, as the race data store drives it.</summary>
public interface IRaceReplay
{
    void Pause();

    void Reset();
}
