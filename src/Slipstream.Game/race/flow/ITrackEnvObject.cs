namespace Slipstream.Game.Race.Flow;

/// <summary>A track-environment object (flags, the start line, ambient sound) that the race manager initialises
/// once the race scene is prepared; one that registers later initialises itself.</summary>
public interface ITrackEnvObject
{
    /// <summary>Sets the object up for the race; <paramref name="onReady"/>, when given, runs once it is ready.</summary>
    void Initialize(Action? onReady = null);
}
