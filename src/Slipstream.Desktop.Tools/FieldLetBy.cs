using Slipstream.Engine;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;

namespace Slipstream.Desktop;

/// <summary>
/// A scripted player holding a forward item with nobody to throw it at: while it is on (no kart races far enough ahead:
/// the kart leads the field, races clear of the next one, or just behind one) and a kart races behind or one just ahead
/// (nearer than a throw's least lead), the brake is held and the kart drops back, for the field to come by or for the
/// kart ahead to draw away; once off, or with nobody behind and nobody too near ahead, it is let go. A kart at the back
/// of a close field, let go as soon as the last kart had passed, caught the field up again under its driving
/// assistance and raced on just behind it, never far enough behind one to throw. A kart that stands (struck, at a wall,
/// respawning) is not waited on. One step per frame.
/// </summary>
public sealed class FieldLetBy
{
    /// <summary>How fast (km/h) a kart must go for the brake to wait on it: one slower stands or crawls (struck, at a
    /// wall, respawning) and neither comes by nor draws away, so that waiting on it, say standing far behind, held the
    /// brake with the missile unthrown for as long as it stood.</summary>
    public const float MovingSpeed = 15f;

    /// <summary>Whether the brake is held.</summary>
    public bool Braking { get; private set; }

    /// <summary>One frame; true in the frame the brake goes on.</summary>
    public bool Step(ActorUser me, InputState input, bool on)
    {
        ArgumentNullException.ThrowIfNull(me);
        ArgumentNullException.ThrowIfNull(input);
        var brake = Brakes(on, RaceStorage.UserDic.Values.Where(k => k is not null && k && k != me && !k.IsFinish).Select(k => (Lead(me, k), k.Driving.CurSpeedKPH)));
        if (brake == Braking)
        {
            return false;
        }

        Braking = brake;
        input.QueueKey(KeyCode.DownArrow, down: brake);
        return brake;
    }

    /// <summary>How far <paramref name="kart"/> races ahead of <paramref name="me"/> (metres along the track; behind is less than 0).</summary>
    public static float Lead(ActorUser me, ActorUser kart) => (kart.TrackData?.AccDistance ?? 0f) - (me.TrackData?.AccDistance ?? 0f);

    /// <summary>Whether the brake is held while <paramref name="on"/>, given how far each other kart still racing races
    /// ahead of the player's (<paramref name="leads"/>, metres along the track; behind is less than 0): some kart races
    /// behind, or ahead nearer than a throw's least lead.</summary>
    public static bool Brakes(bool on, IEnumerable<float> leads) => on && leads.Any(static lead => lead < QuickRaceDriver.MinimumLead);

    /// <summary>Whether the brake is held while <paramref name="on"/>, given how far each other kart still racing races
    /// ahead of the player's and how fast it goes (<paramref name="field"/>: metres along the track, behind less than 0;
    /// km/h): as <see cref="Brakes(bool, IEnumerable{float})"/> for the karts that move, whatever the ones standing do.</summary>
    public static bool Brakes(bool on, IEnumerable<(float Lead, float SpeedKph)> field) =>
        Brakes(on, field.Where(static k => k.SpeedKph >= MovingSpeed).Select(static k => k.Lead));
}
