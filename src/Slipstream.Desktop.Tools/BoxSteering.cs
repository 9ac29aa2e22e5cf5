using Slipstream.Engine;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;

namespace Slipstream.Desktop;

/// <summary>
/// A scripted player after an item: while it is on, the arrow keys steer the kart toward the nearest box showing ahead
/// (the driving assistance alone keeps to one line, which may pass between the boxes of every row); once off, or with no
/// box ahead, the keys are let go. One step per frame.
/// </summary>
public sealed class BoxSteering
{
    /// <summary>How far ahead (metres) a box is looked for.</summary>
    public const float Sight = 45f;

    /// <summary>How far to the side of the kart (metres) a box may stand before the kart is steered toward it.</summary>
    public const float Aim = 0.8f;

    private int _steer;

    /// <summary>-1 while the left arrow is held, 1 while the right one is, 0 otherwise.</summary>
    public int Steer => _steer;

    public void Step(ActorUser me, InputState input, bool on)
    {
        ArgumentNullException.ThrowIfNull(me);
        ArgumentNullException.ThrowIfNull(input);
        var want = 0;
        if (on)
        {
            var nearest = float.MaxValue;
            foreach (var box in ItemAISpawnManager.Instance.PinataDic.Values)
            {
                if (!box || !box.IsVisible)
                {
                    continue;
                }

                var local = me.Transform.InverseTransformPoint(box.Transform.Position);
                if (local.Z is > 3f and < Sight && local.Z < nearest && MathF.Abs(local.X) < local.Z)
                {
                    nearest = local.Z;
                    want = local.X < -Aim ? -1 : local.X > Aim ? 1 : 0;
                }
            }
        }

        if (want == _steer)
        {
            return;
        }

        if (_steer != 0)
        {
            input.QueueKey(_steer < 0 ? KeyCode.LeftArrow : KeyCode.RightArrow, down: false);
        }

        if (want != 0)
        {
            input.QueueKey(want < 0 ? KeyCode.LeftArrow : KeyCode.RightArrow, down: true);
        }

        _steer = want;
    }
}
