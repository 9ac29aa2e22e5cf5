using System.Globalization;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Desktop;

/// <summary>
/// Holds the player's kart on the grid for a while after the green light (the desktop program's <c>--start-late
/// SECONDS</c>): its driving assistance stays off and it keeps still until then (a kart that rams it from behind does
/// not launch it ahead of the field), so the others drive away, and then drives it as the player's option says. Tests
/// use it to put a headless kart behind the field, where a skill that aims ahead or at the leader finds a kart. It
/// prints "late-start: driving at S s".
/// </summary>
public sealed class LateStarter : MonoBehaviour
{
    private float _wait;
    private float _raceTime;
    private bool _released;

    public static LateStarter Install(float seconds)
    {
        var holder = new GameObject(nameof(LateStarter));
        DontDestroyOnLoad(holder);
        var starter = holder.AddComponent<LateStarter>();
        starter._wait = seconds;
        return starter;
    }

    protected override void Update()
    {
        if (RaceManager.GetInstance is not { } race || RaceStorage.Me is not { } me || !me)
        {
            // The next race waits again.
            _raceTime = 0f;
            _released = false;
            return;
        }

        if (_released || !race.IsIngame)
        {
            return;
        }

        _raceTime += Time.DeltaTime;
        if (_raceTime < _wait)
        {
            me.SetActorState(eActorState.AUTO_ON, false, 0);
            var velocity = me.RigidBody.Velocity;
            me.RigidBody.Velocity = new System.Numerics.Vector3(0f, velocity.Y, 0f);
            return;
        }

        _released = true;
        me.SetActorState(eActorState.AUTO_ON, RaceContext.Current.Options.IsDrivingAssistance, 0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"late-start: driving at {_raceTime:F1} s"));
    }
}
