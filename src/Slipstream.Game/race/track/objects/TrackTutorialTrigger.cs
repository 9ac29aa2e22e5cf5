namespace Slipstream.Game.Race.Track.Objects;

/// <summary>A lesson's spot on a tutorial stage: the tutorial event the local player's kart sends when it enters the spot.</summary>
public sealed class TrackTutorialTrigger : MonoBehaviour
{
    /// <summary>The lesson's event ("RaceDriftStart"); empty sends nothing.</summary>
    public string _tutorialEvent = "";

    public string TutorialEvent => _tutorialEvent;

    /// <summary>The event a spot named after its lesson carries: the name up to its first underscore ("RaceDriftStart_0").</summary>
    public static string EventOfName(string name) => name.Split('_')[0];
}
