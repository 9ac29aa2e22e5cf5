namespace Slipstream.Game.Race.Flow;

/// <summary>Which race a <see cref="RaceManager"/> runs; chosen when it is installed.</summary>
public enum RaceManagerMode
{
    /// <summary>
    /// The race scene's race with its battle server: the states show their screens and talk to the server, the race
    /// clock follows the server's, the time scale, the send tick and the race keys run once the scene is set up.
    /// </summary>
    Scene,

    /// <summary>
    /// A race run on this client alone (local races, development scenes, tests and benchmarks): each state only tells
    /// the actors, the green light gives every kart without a start type a plain start, the race timer and the ranks
    /// run while racing, and the race clock advances by the physics step. No screen, sound, timer or server request.
    /// </summary>
    Local,
}
