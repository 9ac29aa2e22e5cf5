namespace Slipstream.Game.Race.Flow;

/// <summary>A track-environment object (flags, the start line, ambient sound) that the race manager initialises
/// once the race scene is prepared; one that registers later initialises itself.</summary>
public interface ITrackEnvObject
{
    void Initialize();
}
