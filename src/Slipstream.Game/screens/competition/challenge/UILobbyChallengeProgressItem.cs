using Slipstream.Engine;

namespace Slipstream.Game.Screens.Competition.Challenge;

/// <summary>A challenge goal's marks: the check of a goal reached and the effect of a reward ready to take.</summary>
public sealed class UILobbyChallengeProgressItem : MonoBehaviour
{
    public GameObject? check;
    public GameObject? fx;
}
