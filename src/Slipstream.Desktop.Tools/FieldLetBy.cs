using Slipstream.Engine;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;

namespace Slipstream.Desktop;

/// <summary>
/// A scripted player holding a forward item with nobody to throw it at: while it is on (no kart races far enough ahead:
/// the kart leads the field, races clear of the next one, or just behind one) and a kart races behind, the brake is held
/// and the kart drops back for the field to come by; once off, or with nobody behind, it is let go. One step per frame.
/// </summary>
public sealed class FieldLetBy
{
    /// <summary>Whether the brake is held.</summary>
    public bool Braking { get; private set; }

    /// <summary>One frame; true in the frame the brake goes on.</summary>
    public bool Step(ActorUser me, InputState input, bool on)
    {
        ArgumentNullException.ThrowIfNull(me);
        ArgumentNullException.ThrowIfNull(input);
        var brake = on && KartBehind(me);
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

    /// <summary>Some kart still racing is behind the player's.</summary>
    private static bool KartBehind(ActorUser me) =>
        RaceStorage.UserDic.Values.Any(k => k is not null && k && k != me && !k.IsFinish && Lead(me, k) < 0f);
}
