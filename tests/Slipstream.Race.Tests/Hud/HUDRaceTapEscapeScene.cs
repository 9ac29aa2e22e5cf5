using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Flow.Room;
using Slipstream.Game.Tests.Race.Items;
using Slipstream.Game.Tests.Race.Items.Effects;
using Answer = Slipstream.Game.Protocol.Records.Enums.Result;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>
/// The tap-escape prompt in the whole race HUD, over a race joined to the loopback battle room, on the race's stepped
/// clock: the other racer (user 1) uses a snail on me (user 0, the local player), the room confirms the hit and later
/// ends the hold itself. My taps go in as the race's left and right keys send them: the direction to my racer, then
/// the flash to the HUD.
/// </summary>
public sealed class HUDRaceTapEscapeScene : IDisposable
{
    private const float Frame = 1f / 60f;

    // Left and right taps at most 0.3 s apart count as a pair, as in the sample content.
    private readonly ItemKindWorld _w = new((ConstantType.ArrowDriftInterval, 0.3));
    private readonly ItemRoomLink _link;
    private readonly HUDRace _hud;
    private readonly HUDRaceTapEscape _prompt;

    public HUDRaceTapEscapeScene()
    {
        _w.F.Data.AddTexts((HUDRaceTapEscape.PromptTextKey, "Tap left and right to escape!"));
        _link = new ItemRoomLink(_w.F, RoomFixture.Alice);
        _link.Room.Stage.ItemPinataMaxCount = 1;
        // A test race: every HUD part applies, whatever the room's mode.
        RaceStorage.TestInfo.IsTest = true;
        Templates.RegisterAll(typeof(HUDRace).Assembly);
        _hud = Templates.Instantiate(HUDRace.Address, null)!.GetComponent<HUDRace>()!;
        _w.F.Host.Run(() =>
        {
            _hud.Initialize();
            return Task.CompletedTask;
        });
        _prompt = Assert.Single(_hud.HudActivateList.OfType<HUDRaceTapEscape>());
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        _w.F.Host.Step();
    }

    public void Dispose()
    {
        _hud.Close();
        _w.Dispose();
    }

    public enum RoomAnswer
    {
        Taken,
        Refused,
        Silent,
    }

    // The race's first snail on the local kart shows the prompt in the middle of the race's frames: its animator made
    // room for the start trigger as the HUD was set up.
    [Fact]
    public void The_prompt_s_first_start_trigger_allocates_nothing()
    {
        var animator = _prompt.RootObj!.GetComponent<Slipstream.Engine.Animator>()!;

        var before = ThreadAllocations.Emptied();
        animator.SetTrigger(HUDRaceTapEscape.ANIM_START);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(animator.IsTriggerSet(Slipstream.Engine.Animator.StringToHash(HUDRaceTapEscape.ANIM_START)));
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(RoomAnswer.Taken)]
    [InlineData(RoomAnswer.Refused)]
    [InlineData(RoomAnswer.Silent)]
    public void The_prompt_shows_while_the_room_holds_my_kart_flashes_the_side_tapped_and_is_gone_the_frame_after_the_hold_ends(RoomAnswer answer)
    {
        if (answer == RoomAnswer.Refused)
        {
            _link.Room.Faults.Refuse(BattleS2C.ProtocolCode.ResponseEscapeStatus, Answer.InvalidRequest);
        }
        else if (answer == RoomAnswer.Silent)
        {
            _link.Room.Faults.Silence(BattleS2C.ProtocolCode.ResponseEscapeStatus);
        }

        Assert.False(_prompt.IsRootActive, "no prompt before the hit");
        HitMe();
        Assert.True(_prompt.IsRootActive, "the hold brings the prompt");
        Assert.Same(_w.Me, _prompt.TargetUser);
        Assert.True(_prompt.RootObj!.GetComponent<Animator>()!.IsTriggerSet(Animator.StringToHash(HUDRaceTapEscape.ANIM_START)));
        Assert.Equal(["Left", "Right"], Captions());
        var faults = LayoutCheck.Find().Where(f => $"{f.Widget} {f.Other}".Contains("/HUDRaceTapEscape/", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join("; ", faults));

        var effects = _w.Me.ItemEffectController!;
        var left = true;
        for (var frame = 0; effects.HitItemEffect is not null && frame < 600; frame++)
        {
            Assert.True(_prompt.IsRootActive, $"frame {frame}: the prompt stays while the hold lasts");
            if (frame % 5 == 0)
            {
                Tap(left);
                var fx = left ? _prompt._fxLeftTouch! : _prompt._fxRightTouch!;
                Assert.True(fx.GameObject.ActiveSelf && fx.IsPlaying, $"frame {frame}: the {(left ? "left" : "right")} side flashes");
                left = !left;
            }

            Frames(1);
        }

        Assert.Null(effects.HitItemEffect);
        Assert.NotEmpty(_w.F.SentOf<RequestEscapeStatus>());
        var refused = _link.Received.OfType<ResponseEscapeStatus>().Count(r => r.Result != Answer.Success);
        Assert.Equal(answer == RoomAnswer.Refused, refused > 0);
        Frames(1);
        Assert.False(_prompt.IsRootActive, "the prompt goes the frame after the hold");
        Assert.Null(_prompt.TargetUser);

        Assert.False(_prompt._fxLeftTouch!.GameObject.ActiveSelf || _prompt._fxRightTouch!.GameObject.ActiveSelf, "no flash is left behind");
        Tap(true);
        Assert.False(_prompt._fxLeftTouch.GameObject.ActiveSelf, "a tap after the hold only steers");
    }

    [Fact]
    public void A_hit_by_an_item_that_cannot_be_escaped_takes_the_prompt_down_and_a_later_escapable_hit_brings_it_back()
    {
        _w.Hit(TrackItemType.Snail, _w.Them, _w.Me);
        Assert.True(_prompt.IsRootActive);
        Tap(true);

        _w.Hit(TrackItemType.Hammer, _w.Them, _w.Me);
        Assert.NotNull(_w.Me.ItemEffectController!.HitItemEffect);
        Assert.False(_prompt.IsRootActive, "a hammer blow cannot be tapped off");
        Assert.Null(_prompt.TargetUser);
        Tap(false);
        Assert.False(_prompt._fxRightTouch!.GameObject.ActiveSelf);
        Frames(120);

        _prompt.RootObj!.GetComponent<Animator>()!.ResetTrigger(HUDRaceTapEscape.ANIM_START);
        _w.Hit(TrackItemType.Snail, _w.Them, _w.Me);
        Assert.True(_prompt.IsRootActive, "a second snail brings the prompt again");
        Assert.True(_prompt.RootObj.GetComponent<Animator>()!.IsTriggerSet(Animator.StringToHash(HUDRaceTapEscape.ANIM_START)), "and starts its animation again");
        Assert.False(_prompt._fxLeftTouch!.GameObject.ActiveSelf, "with no flash left from before");
    }

    [Fact]
    public void A_hit_on_another_kart_shows_nothing_and_without_a_prompt_taps_only_steer()
    {
        _w.Hit(TrackItemType.Snail, _w.Me, _w.Them);
        Assert.NotNull(_w.Them.ItemEffectController!.HitItemEffect);
        Assert.False(_prompt.IsRootActive);

        Tap(true);
        Tap(false);

        Assert.False(_prompt._fxLeftTouch!.GameObject.ActiveSelf || _prompt._fxRightTouch!.GameObject.ActiveSelf);
    }

    private string[] Captions() =>
        [.. _prompt.RootObj!.GetComponentsInChildren<Text>(true).Where(t => t.GameObject.Name == "KeyCaption").Select(t => t.Value)];

    /// <summary>A press and release of one side, as the race's steering key sends it.</summary>
    private void Tap(bool isLeft)
    {
        var me = (ActorPlayer)_w.Me;
        if (isLeft)
        {
            me.OnPressedLeft(true);
        }
        else
        {
            me.OnPressedRight(true);
        }

        _hud.OnClickTapEscape(isLeft);
        me.OnPressedLeft(false);
        me.OnPressedRight(false);
    }

    /// <summary>The other racer wins a snail from a box and uses it on me; it flies to my kart and the room confirms my report.</summary>
    private void HitMe()
    {
        var serial = ItemKindWorld.Serial(TrackItemType.Snail);
        _w.F.Data.AddTable<TrackItemDropPoolDataTable_List>(new TrackItemDropPoolDataTable { SerialNo = 1, GroupKey = 1, TrackItemSN = serial, Weight = 1 });
        _link.Room.Racing();
        _link.Pump();
        _link.FromOther(new RequestCollisionPinata { UserIndex = 1, PinataIndex = 1, Rank = 1, Length = 10 });
        var award = _link.Received.OfType<NotifyCollisionPinata>().Single();
        _link.FromOther(new RequestUseItem { RoomID = "room-1", UserIndex = 1, ItemIndex = award.ItemIndexs![0], Targets = [0] });
        for (var i = 0; i < 600 && !_link.Received.OfType<NotifyCollisionItem>().Any(); i++)
        {
            Frames(1);
        }

        Assert.Equal(0, Assert.Single(_link.Received.OfType<NotifyCollisionItem>()).DamagerIndex);
    }

    /// <summary>My client's frames, with the room's clock moving along.</summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _w.F.Host.Step(1, Frame);
            _w.F.RealTime += Frame;
            _link.Room.Later(Frame);
            _link.Pump();
        }
    }
}
