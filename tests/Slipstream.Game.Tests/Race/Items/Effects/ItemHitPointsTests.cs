using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

/// <summary>
/// The hit points a confirmed item hit leaves on the kart (the local player's, 10 points, hit by the other's item):
/// whatever the kind's effect does with them, the kart ends at the server's points, taken once.
/// </summary>
public sealed class ItemHitPointsTests : IDisposable
{
    private readonly ItemKindWorld _w = new();
    private readonly List<(int Hp, int Max)> _damageCalls = [];

    public ItemHitPointsTests() => _w.Me.UpdateActorDamageHPCallback = (hp, max) => _damageCalls.Add((hp, max));

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(TrackItemType.Chicken_Missile, -4, 6, 6)]
    [InlineData(TrackItemType.Hammer, -4, 6, 6)]
    [InlineData(TrackItemType.Banana, -4, 6, 6)]
    [InlineData(TrackItemType.Ice_Cube, -4, 6, 6)]
    [InlineData(TrackItemType.Banana, -10, 10, 0)]
    public void A_kart_takes_the_server_s_points_from_an_item_hit_once_whether_or_not_its_kind_takes_them(TrackItemType kind, short applied, int serverHP, int after)
    {
        var serial = ItemKindWorld.Serial(kind);
        var item = _w.F.Give(_w.Them, serial, 77);
        _w.F.Use(_w.Them, 0, 1f, 0);
        Assert.NotNull(item.FindSubIdxObject(0));

        _w.F.Host.Run(() =>
        {
            ItemManager.Instance.SetNotifyCollisionItem(0, default, 0f, serial, 77, 0, applied, (ushort)serverHP, isImmuned: false);
            return Task.CompletedTask;
        });

        Assert.Equal(after, _w.Me.Driving.CurHP);
        Assert.Equal([(after, 10)], _damageCalls);
        Assert.Equal(after == 0, _w.Me.IsActiveState(ActorUser.eState.Explosion));
    }
}
