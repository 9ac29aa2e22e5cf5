using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

/// <summary>The healing box and the super heal: the kart takes the points the server gives it, the gauge hears the
/// change, and the effect is over in the step it came.</summary>
public sealed class HPBoxEffectTests : IDisposable
{
    private readonly ItemKindWorld _w = new();
    private readonly List<(int Change, int HP, int Max)> _heals = [];

    public HPBoxEffectTests() => _w.Me.UpdateActorHealHPCallback = (change, hp, max) => _heals.Add((change, hp, max));

    /// <summary>kind, points before, the server's change and points after it.</summary>
    public static TheoryData<TrackItemType, int, short, ushort> Heals => new()
    {
        { TrackItemType.Healing_Box, 4, 3, 7 },
        { TrackItemType.Super_Heal, 4, 6, 10 },
        // The server's word on the points holds over the change it names (a hit it counted first).
        { TrackItemType.Healing_Box, 4, 3, 6 },
        // At full points a heal changes nothing.
        { TrackItemType.Super_Heal, 10, 0, 10 },
    };

    [Theory]
    [MemberData(nameof(Heals))]
    public void A_heal_gives_the_kart_the_servers_points_and_is_over_in_the_same_step(TrackItemType kind, int before, short applyHP, ushort after)
    {
        _w.Me.Driving.CurHP = before;
        var idle = ItemManager.Instance.IdleEffects(kind);

        var part = _w.Hit(kind, _w.Me, _w.Me, applyHP, after);

        Assert.Equal(after, _w.Me.Driving.CurHP);
        Assert.Equal(after, _w.Me.HPController!.ServerHP);
        Assert.Equal((after - before, (int)after, 10), Assert.Single(_heals));
        Assert.False(_w.Me.ItemEffectController!.HasEffect(kind));
        Assert.Null(_w.Me.ItemEffectController!.HitItemEffect);
        Assert.Equal(idle + 1, ItemManager.Instance.IdleEffects(kind));
        Assert.False(part.GameObject.ActiveSelf, "the healing item is put away at once");
    }

    [Fact]
    public void A_heal_reaching_another_kart_heals_that_kart_only()
    {
        _w.Me.Driving.CurHP = 5;
        _w.Them.Driving.CurHP = 5;

        _w.Hit(TrackItemType.Healing_Box, _w.Them, _w.Them, 3, 8);

        Assert.Equal(8, _w.Them.Driving.CurHP);
        Assert.Equal(5, _w.Me.Driving.CurHP);
        Assert.Empty(_heals);
    }

    public void Dispose() => _w.Dispose();
}
