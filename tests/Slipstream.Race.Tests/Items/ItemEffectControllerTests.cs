using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Items.Effects;

namespace Slipstream.Game.Tests.Race.Items;

/// <summary>
/// A kart's controller between the hits handed over on this client and the server's confirmations: a strike that every
/// client plays may land after the confirmation of that same hit arrived (the kart's own client reported it first).
/// </summary>
public sealed class ItemEffectControllerTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    public void Dispose() => _w.Dispose();

    private ItemEffectController Effects => _w.Me.ItemEffectController!;

    [Theory]
    [InlineData(TrackItemType.Wooden_Horse)]
    [InlineData(TrackItemType.Hammer)]
    [InlineData(TrackItemType.LightningCloud)]
    [InlineData(TrackItemType.Rumble_Coffee)]
    public void A_strike_that_lands_after_the_server_confirmed_its_own_hit_leaves_that_debuff_running(TrackItemType kind)
    {
        var part = _w.Hit(kind, _w.Them, _w.Me);
        var running = Effects.HitItemEffect;

        var result = Effects.HitItem(_w.Them, part);

        Assert.Equal(AttackResultType.Success, result.ResultType);
        Assert.Same(running, Effects.HitItemEffect);
        Assert.Equal(kind, Effects.HitItemEffect?.curItemType);
    }

    [Fact]
    public void Another_item_handed_over_ends_the_running_debuff_before_its_own_confirmation()
    {
        _w.Hit(TrackItemType.Wooden_Horse, _w.Them, _w.Me);

        Effects.HitItem(_w.Them, _w.Part(TrackItemType.Hammer, _w.Them));

        Assert.Null(Effects.HitItemEffect);
    }
}
