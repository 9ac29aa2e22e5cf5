/*
 * Sends status changes to ItemManager while a debuff runs on the kart and checks whether it ends.
 * A change counts when it names both the kart's user index and the serial of the running debuff.
 * DebuffItemSerial and HitItemEffect show the outcome: 0 and null once the debuff is over.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

/// <summary>The server's end of a server-timed debuff (7060) on the kart it names.</summary>
public sealed class UserStatusChangeTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    public void Dispose() => _w.Dispose();

    private ItemEffectController Effects => _w.Me.ItemEffectController!;

    [Theory]
    [InlineData(TrackItemType.Bowling_Ball)]
    [InlineData(TrackItemType.Ice_Cube)]
    [InlineData(TrackItemType.Snail)]
    public void A_status_change_naming_the_running_debuff_ends_it_and_gives_the_kart_back(TrackItemType kind)
    {
        _w.Hit(kind, _w.Them, _w.Me, -1);
        _w.Step(0.5f);
        // Confirms the debuff is still running, so its end below is owed to the status change.
        Assert.Equal(ItemKindWorld.Serial(kind), Effects.DebuffItemSerial);

        ItemManager.Instance.SetNotifyUserStatusChange(_w.Me.UserIndex, UserStatusType.Change_Status, ItemKindWorld.Serial(kind), UserStatusType.None, 0);
        // Gives the ending some frames to finish before the kart is checked.
        _w.Step(0.5f);

        Assert.Equal(0, Effects.DebuffItemSerial);
        Assert.Null(Effects.HitItemEffect);
    }

    [Fact]
    public void A_status_change_naming_another_item_is_logged_and_leaves_the_debuff_running()
    {
        _w.Hit(TrackItemType.Bowling_Ball, _w.Them, _w.Me, -1);
        // Right kart, wrong item: a snail is named while the bowling ball holds it.
        ItemManager.Instance.SetNotifyUserStatusChange(_w.Me.UserIndex, UserStatusType.Change_Status, ItemKindWorld.Serial(TrackItemType.Snail), UserStatusType.None, 0);
        // Right item, but a user index that is not this kart's.
        ItemManager.Instance.SetNotifyUserStatusChange(77, UserStatusType.Change_Status, ItemKindWorld.Serial(TrackItemType.Bowling_Ball), UserStatusType.None, 0);

        Assert.Equal(ItemKindWorld.Serial(TrackItemType.Bowling_Ball), Effects.DebuffItemSerial);
        Assert.True(_w.F.Log.Contains("HitItemSerial is different from prevItemNo"));
    }
}
