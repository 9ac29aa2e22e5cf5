using Slipstream.Desktop;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The quick-race road's missile waits for a kart to throw at; a player's kart that leads the field far clear of it has
/// none ahead, and holding the brake lets the field come by until one races far enough ahead for the throw. Here the
/// computer racers stand at the grid for the first stretch of the race, so that the player leads by more than a throw
/// reaches.
/// </summary>
public sealed class FieldLetByScene : IDisposable
{
    private readonly RacingQuickRace _race = new();

    public void Dispose() => _race.Dispose();

    [Fact]
    public void A_kart_leading_the_field_out_of_a_throws_reach_brakes_until_a_kart_races_far_enough_ahead_for_it()
    {
        using var game = _race.Start();

        var me = RaceStorage.Me!;
        var field = RaceStorage.UserDic.Values.Where(k => k != me).ToList();
        Assert.NotEmpty(field);
        game.Until("the field is well under way past the start line", () => field.All(k => k.TrackData?.AccDistance > 120f), seconds: 30);
        game.Until("the computer racers stand while the player's kart leads them out of a throw's reach", () =>
        {
            foreach (var kart in field)
            {
                kart.RigidBody.Velocity = System.Numerics.Vector3.Zero;
            }

            return field.All(k => FieldLetBy.Lead(me, k) < -QuickRaceDriver.MaximumLead);
        }, seconds: 60);

        // The racers drive again, slower than the player's kart: without the brake none would come within reach.
        var letBy = new FieldLetBy();
        var braked = false;
        bool InReach() => field.Any(k => FieldLetBy.Lead(me, k) is >= QuickRaceDriver.MinimumLead and < QuickRaceDriver.MaximumLead);
        game.Until("a kart races far enough ahead of the player's for a throw", () =>
        {
            var reach = InReach();
            letBy.Step(me, game.Input, on: !reach);
            braked |= me.Driving.IsPressedDown;
            return reach;
        }, seconds: 60);

        game.Step("the brake was held, and is let go", () =>
        {
            Assert.True(braked, "the kart's brake was never down");
            Assert.False(letBy.Step(me, game.Input, on: false));
            Assert.False(letBy.Braking);
        });
        game.Seconds("a frame for the key", 0.05f);
        game.Step("the kart no longer brakes", () => Assert.False(me.Driving.IsPressedDown));
    }
}
