using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using UseRequestingState = Slipstream.Game.Race.Items.ItemInventory.UseRequestingState;

namespace Slipstream.Game.Tests.Race.Items;

/// <summary>
/// The wait for the battle server's answer to an item use or swap, in a race whose clock runs 25 times as fast as the
/// machine's (a time-scaled run): the wait counts the machine's seconds. Given up on the game's seconds, a use answered
/// late was asked for again and the server, which had spent the item on the first request, refused the second.
/// </summary>
public sealed class ItemAnswerWaitTests : IDisposable
{
    private const double Scale = 25;

    /// <summary>The frames of the long waits: a tenth of a second of game time each, so a real second is 250 frames.</summary>
    private const float LongFrame = 0.1f;

    private readonly ItemRaceFixture _race = new(Scale);

    public void Dispose() => _race.Dispose();

    [Fact]
    public void A_use_answered_a_real_second_late_is_still_waited_for_and_thrown_without_a_second_request()
    {
        var me = _race.Kart(0);
        _race.Kart(1, me: true);
        var inventory = me.ItemInventoryController!;
        var missile = _race.Give(me, ItemRaceFixture.Missile, 10);
        inventory.OnClickUseItemBtn();

        MachineSeconds(1.0);
        Assert.Equal(InventoryStateType.UseRequesting, inventory.CurState);
        inventory.OnClickUseItemBtn();
        Assert.Single(_race.SentOf<RequestUseItem>());

        _race.Use(me, 0, 0f);
        _race.Host.StepUntil("the missile leaves the hand", () => missile.TrackItemState == TrackItem.TrackItemStateType.Start, maxFrames: 120);
        Assert.Single(_race.SentOf<RequestUseItem>());
        Assert.False(_race.Log.Contains(LogType.Warning, "no answer to the use"), "the use was given up before its answer came");
    }

    /// <summary>A request the server never answers is given up after the wait's real seconds: the kart can use its item again.</summary>
    [Theory]
    [InlineData("use")]
    [InlineData("swap")]
    public void A_request_never_answered_is_given_up_after_its_real_seconds_and_leaves_no_lock(string request)
    {
        var me = _race.Kart(1, me: true);
        var inventory = (PlayerItemInventory)me.ItemInventoryController!;
        inventory.Initialize(null);
        var missile = _race.Give(me, ItemRaceFixture.Missile, 10);
        _race.Give(me, ItemRaceFixture.Triple, 11);
        inventory.EndRoulette();
        var waiting = request == "use" ? InventoryStateType.UseRequesting : InventoryStateType.SendRequestSwap;
        if (request == "use")
        {
            inventory.OnClickUseItemBtn();
            Assert.Single(_race.SentOf<RequestUseItem>());
        }
        else
        {
            inventory.OnClickSwapItemSlot();
            Assert.Single(_race.SentOf<RequestSwapItemSlot>());
        }

        MachineSeconds(UseRequestingState.RequestTimer - 0.2);
        Assert.Equal(waiting, inventory.CurState);
        MachineSeconds(0.4);

        Assert.Equal(InventoryStateType.Ready, inventory.CurState);
        Assert.False(me.GetActorState(eActorState.ITEM_LOCK), "the item lock stays on");
        Assert.False(me.GetActorState(eActorState.SKILL_LOCK), "the skill lock stays on");
        Assert.Same(missile, inventory.Inventory[0]);
        inventory.OnClickUseItemBtn();
        Assert.Equal(InventoryStateType.UseRequesting, inventory.CurState);
        Assert.Equal(missile.ItemAIIdx, _race.SentOf<RequestUseItem>().Last().ItemIndex);
    }

    // Frames of game time until the machine's clock has moved on by the seconds.
    private void MachineSeconds(double seconds) => _race.Host.Step((int)Math.Ceiling((seconds * Scale / LongFrame) - 1e-6), LongFrame);
}
