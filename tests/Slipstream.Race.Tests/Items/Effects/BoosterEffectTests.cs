using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

public sealed class BoosterEffectTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    [Fact]
    public void A_second_karts_booster_leaves_the_first_karts_running_boost_as_it_was()
    {
        var strong = ItemKindWorld.Row(TrackItemType.Booster, buff: true, duration: 2, values: ["60", "40"]);
        strong.SerialNo = 201;
        _w.AddRows(strong);

        _w.Hit(TrackItemType.Booster, _w.Me, _w.Me);
        var mine = _w.Me.CurBoostData!;
        _w.Hit(201, _w.Them, _w.Them);

        Assert.Equal(20f / 3.6f, mine.AdditionalMaxSpeed, 0.001f);
        Assert.Equal(30f / 3.6f, mine.AdditionalAccel, 0.001f);
        Assert.Equal(40f / 3.6f, _w.Them.CurBoostData!.AdditionalMaxSpeed, 0.001f);
        Assert.Equal(2f, mine.UsingTime);
    }

    [Fact]
    public void The_driver_grows_in_one_second_and_a_harmful_hit_in_that_second_ends_growth_and_boost()
    {
        _w.Hit(TrackItemType.Booster, _w.Me, _w.Me);
        _w.Step(0.5f);
        Assert.InRange(_w.Me.DriverRoot!.LocalScale.X, 1.2f, 1.3f);

        var result = _w.Me.ItemEffectController!.HitItem(_w.Them, _w.Part(TrackItemType.Hammer, _w.Them));

        Assert.Equal(AttackResultType.Success, result.ResultType);

        Assert.Equal(Vector3.One, _w.Me.DriverRoot.LocalScale);
        Assert.False(_w.Me.ItemEffectController.HasEffect(TrackItemType.Booster));
        Assert.False(_w.Me.GetActorState(eActorState.BOOST_ON));
        Assert.Null(_w.Me.ItemEffectController.ItemBoostData);
    }

    public void Dispose() => _w.Dispose();
}
