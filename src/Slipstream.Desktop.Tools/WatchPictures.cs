using Slipstream.Game.App;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Desktop;

/// <summary>
/// The pictures a tournament watcher's run saves of the race it watches: the room waiting for its start, the race
/// under way, the camera once it follows a racer, and the first result screen before anything presses on from it.
/// </summary>
internal sealed class WatchPictures(string folder, Action<string> capture)
{
    public const string WaitingShot = "watch-waiting.png";
    public const string RaceShot = "watch-race.png";
    public const string FollowShot = "watch-follow.png";
    public const string ResultShot = "watch-result.png";

    /// <summary>Seconds a state or screen is left to settle before its picture.</summary>
    private const float Settle = 2f;

    /// <summary>Seconds of race before the race's own picture, and after the camera takes a racer before that one.</summary>
    private const float RaceAfter = 4f;

    private readonly HashSet<string> _taken = [];
    private RaceState _state;
    private float _inState;
    private float _following;
    private float _resultUp;

    /// <summary>The first result screen is up and not photographed yet: nothing may press on from it.</summary>
    public bool HoldsResult => _resultUp > 0 && !_taken.Contains(ResultShot);

    public void Entered(RaceState state)
    {
        _state = state;
        _inState = 0;
    }

    public void Step(float seconds, bool following, Action<string> say)
    {
        _inState += seconds;
        _following = following ? _following + seconds : 0;
        var result = GameManager.Instance.SceneManager.CurScene?.Hud is HUDRace { ResultPopup: { } popup } && popup.GameObject.ActiveInHierarchy;
        _resultUp = result ? _resultUp + seconds : 0;
        if (result)
        {
            Take(_resultUp >= Settle, ResultShot, say);
            return;
        }

        Take(_state == RaceState.TOURNAMENT_WAITING && _inState >= Settle, WaitingShot, say);
        Take(_state == RaceState.START && _inState >= RaceAfter, RaceShot, say);
        Take(_state == RaceState.START && _following >= RaceAfter, FollowShot, say);
    }

    private void Take(bool now, string name, Action<string> say)
    {
        if (now && _taken.Add(name))
        {
            say("picture " + name);
            capture(Path.Combine(folder, name));
        }
    }
}
