using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Items.Effects;

namespace Slipstream.Game.Tests.Race.Items.Behaviours;

/// <summary>
/// The kinds a player uses on the own kart with the sample rows' short lives (0 s for the coin and the heals, 0.1 s for
/// the portal): the effect starts only with the server's confirmation, a round trip after the use, on the user's
/// client and on every other one alike.
/// </summary>
public sealed class ActiveMySelfScene : IDisposable
{
    private readonly FlightWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>kind, its sample row's life, the kart using it (0 simulated here, 1 elsewhere).</summary>
    public static TheoryData<TrackItemType, float, int> Uses => new()
    {
        { TrackItemType.Healing_Box, 0f, 0 },
        { TrackItemType.Healing_Box, 0f, 1 },
        { TrackItemType.Super_Heal, 0f, 1 },
        { TrackItemType.Tarvel_Coin, 0f, 0 },
        { TrackItemType.Tarvel_Coin, 0f, 1 },
        { TrackItemType.Potal, 0.1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void A_confirmation_that_comes_half_a_second_after_the_use_still_starts_the_effect(TrackItemType kind, float life, int who)
    {
        var user = who == 0 ? _w.Me : _w.Them;
        var row = ItemKindWorld.Row(kind, buff: true, duration: life, values: kind == TrackItemType.Potal ? ["", "", "60", "0.5"] : ["30"]);
        row.AddMaxCount = ItemKindWorld.MaxCoins;
        _w.WithRow(row);
        user.Driving.CurHP = 5;
        var part = _w.Launch(kind, user, 0f, user.UserIndex);

        _w.Seconds(0.5f);
        Assert.True(part.AwaitsOwnHit);
        ItemManager.Instance.SetNotifyCollisionItem(user.UserIndex, default, 0f, row.SerialNo, part.ItemIndex, part.SubIdx, 3, 8, false);

        switch (kind)
        {
            case TrackItemType.Tarvel_Coin:
                Assert.Equal(1, user.ItemInventoryController!.GetCurCoinCount());
                break;
            case TrackItemType.Potal:
                Assert.True(user.ItemEffectController!.HasEffect(kind), "the portal runs");
                Assert.False(user.IsVisibleMower, "the kart vanished into the portal");
                break;
            default:
                Assert.Equal(8, user.Driving.CurHP);
                break;
        }
    }

    [Fact]
    public void Without_the_servers_word_the_part_ends_after_a_while_and_an_immune_answer_ends_it_at_once()
    {
        _w.WithRow(ItemKindWorld.Row(TrackItemType.Healing_Box, buff: true, duration: 0f, values: ["30"]));
        var silent = _w.Launch(TrackItemType.Healing_Box, _w.Them, 0f, _w.Them.UserIndex);
        var immune = _w.Launch(TrackItemType.Healing_Box, _w.Me, 0f, _w.Me.UserIndex);

        _w.Seconds(0.5f);
        ItemManager.Instance.SetNotifyCollisionItem(_w.Me.UserIndex, default, 0f, ItemKindWorld.Serial(TrackItemType.Healing_Box), immune.ItemIndex, immune.SubIdx, 0, 10, true);
        _w.Seconds(0.2f);

        Assert.Null(ItemManager.Instance.GetAIIdxItem(immune.ItemIndex));
        Assert.NotNull(ItemManager.Instance.GetAIIdxItem(silent.ItemIndex));
        _w.Seconds(ItemActionStartComponent.OwnHitAnswerTime);
        Assert.Null(ItemManager.Instance.GetAIIdxItem(silent.ItemIndex));
    }
}
