using Slipstream.Desktop;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The race-effects road steers the kart past the flag figure with the driving assistance off. The race's direction
/// pad lets go of every key each frame while the window has no focus, and the suite's windows share one display, so a
/// window opened beside the road's took the focus and the keys the road held were let go before every physics step.
/// The road's hands hold the keys through a frame with the window unfocused, and the kart turns with them; once the
/// road lets go of the wheel, the pad minds the window's focus again.
/// </summary>
public sealed class FigureApproachFocusScene : IDisposable
{
    private readonly RacingQuickRace _race = new();

    public void Dispose() => _race.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Keys_the_road_holds_stay_held_through_a_frame_with_the_window_unfocused_and_turn_the_kart(bool byTheRoad)
    {
        using var game = _race.Start();

        var me = RaceStorage.Me!;
        var approach = new FigureApproach();
        game.Step("the assistance is off and another window takes the focus", () =>
        {
            me.SetActorState(eActorState.AUTO_ON, false, 0);
            Application.NotifyFocus(false);
        });
        game.Seconds("a frame for the assistance to hand the keys back", 1f / 60f);
        game.Step("the left key is held", () =>
        {
            if (byTheRoad)
            {
                approach.Press(me, left: true, right: false);
            }
            else
            {
                me.Driving.SetInputState(InputType.Left, true);
            }
        });
        game.Seconds("a frame", 1f / 60f);
        if (!byTheRoad)
        {
            // A key held by nobody's hand on an unfocused window is let go: the premise the road's hold is for.
            game.Step("the pad let go of the key", () => Assert.False(me.Driving.IsPressedLeft));
            return;
        }

        var heading = game.Read(() => me.Transform.Forward);
        game.Step("the key is still held after the pad's frame", () => Assert.True(me.Driving.IsPressedLeft));
        game.Seconds("half a second with the key held", 0.5f);
        game.Step("the kart steers left and has turned", () =>
        {
            Assert.True(me.Driving.IsPressedLeft);
            Assert.True(me.Driving.CurSteer < -0.5f, $"steering {me.Driving.CurSteer:0.00}");
            var forward = me.Transform.Forward;
            var turned = MathF.Atan2((heading.Z * forward.X) - (heading.X * forward.Z), System.Numerics.Vector3.Dot(heading, forward)) * 180f / MathF.PI;
            Assert.True(turned < -3f, $"turned {turned:0.0} degrees");
        });

        game.Step("the road lets go of the wheel", () =>
        {
            approach.Release(me);
            me.SetActorState(eActorState.AUTO_ON, false, 0);
        });
        game.Seconds("a frame for the assistance to hand the keys back", 1f / 60f);
        game.Step("a key is held once more", () => me.Driving.SetInputState(InputType.Left, true));
        game.Seconds("a frame", 1f / 60f);
        game.Step("the pad minds the window's focus again", () => Assert.False(me.Driving.IsPressedLeft));
    }
}
