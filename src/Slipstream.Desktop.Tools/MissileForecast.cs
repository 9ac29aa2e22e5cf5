using System.Numerics;
using Flight = Slipstream.Game.Race.Items.ItemActionStartComponent.MoveToTarget;

namespace Slipstream.Desktop;

/// <summary>
/// The homing missile's flight as a thrower foresees it before the throw: after the wait for the room's answer the
/// missile leaves the hand where the kart then is and closes on its target's back by the flight's own progress (the
/// first fifth of the way three times as fast, at most nine tenths of the way to the moving target until the progress
/// passes 1), while both karts drive on as they go now. Each frame's point is given where it stands to the thrower's
/// kart: the race camera follows the kart, so the camera as it stands now shows it where the frame's camera will.
/// </summary>
public static class MissileForecast
{
    /// <summary>A frame's length of game time on the frame clock (seconds).</summary>
    public const float Frame = 1f / 60f;

    /// <summary>The flight's frames while it chases, from the first after it leaves the hand to the last before its hit:
    /// the progress and the missile's place less the thrower's way from now to that frame. <paramref name="hand"/> and
    /// <paramref name="targetBack"/> stand as now; the missile stays in the hand for <paramref name="answer"/> seconds
    /// after the throw (the room's answer to its use) and leaves it at <paramref name="startProgress"/> (a use the
    /// room answered late starts further along), its progress growing by the flight's <paramref name="moveSpeed"/> a
    /// second.</summary>
    public static IEnumerable<(float Progress, Vector3 Point)> Path(Vector3 hand, Vector3 kartVelocity, Vector3 targetBack, Vector3 targetVelocity, float answer,
        float startProgress, float moveSpeed)
    {
        var start = hand + (kartVelocity * answer);
        var progress = startProgress;
        var rate = progress > Flight.SPEED_BOOST_TIME ? moveSpeed : 3f * moveSpeed;
        for (var frame = 1; ; frame++)
        {
            progress += Frame * rate;
            if (progress > 1f)
            {
                yield break;
            }

            var since = answer + (frame * Frame);
            var aim = targetBack + (targetVelocity * since);
            yield return (progress, start + ((aim - start) * Math.Clamp(progress, 0f, Flight.MaxApproach)) - (kartVelocity * since));
            if (progress > Flight.SPEED_BOOST_TIME)
            {
                rate = moveSpeed;
            }
        }
    }

    /// <summary>Whether a kart racing behind the thrower's may come ahead of it before the missile leaves the hand, and so
    /// be the nearest kart ahead the missile chases instead of the one it would chase now: <paramref name="lead"/> metres
    /// along the track (behind is less than 0), closing at <paramref name="closing"/> metres a second, within
    /// <paramref name="margin"/> metres of the thrower's kart by the end of the <paramref name="answer"/>.</summary>
    public static bool MayComeAhead(float lead, float closing, float answer, float margin) =>
        lead < 0f && lead + (MathF.Max(0f, closing) * answer) > -margin;
}
