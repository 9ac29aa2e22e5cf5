using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Skills.Objects;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>
/// The server's hit confirmations (7086) reach every client in one order, before its end notice (7041) when it took the
/// hit before the end. Every client must end up with the same karts hit, whether it simulates the skill's kart (and so
/// leaves the action the moment it asks for the end) or acts until the end notice.
/// </summary>
public sealed class SkillConfirmedHitsTests : IDisposable
{
    /// <summary>The trigger ring: three pieces, the activation ends with its third counted hit.</summary>
    private const int Ring = 105;

    /// <summary>The lock-on turret: its hit outlives the activation.</summary>
    private const int LockOn = 104;

    /// <summary>A test driver whose hit ends with the activation.</summary>
    private const int Aura = 9301;

    private const float StagingTime = 0.55f;

    private readonly SkillWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hits_confirmed_after_the_last_counted_one_land_on_no_client(bool ownerSimulatedHere)
    {
        var karts = _world.Start([Ring, 101, 101, 101, 101], me: ownerSimulatedHere ? 0 : 1, remote: ownerSimulatedHere ? null : [0]);
        var owner = Acting(karts, ownerSimulatedHere);
        Assert.Equal(3, owner.SkillController!.Skill!.SkillTrigger.MaxCount);

        // Karts 3 and 4 touched piece 1 before its first hit came back, so four hits were asked for and confirmed
        // before the owner's end request reached the server.
        foreach (var (kart, piece) in new (byte, byte)[] { (1, 0), (2, 1), (3, 1), (4, 2) })
        {
            owner.SkillController!.Sync!.SetNotifyCollisionSkill(kart, piece, (byte)AttackResultType.Success);
        }

        Assert.Equal([true, true, true, false], karts.Skip(1).Select(k => k.SkillController!.IsHitSkill(owner.UserIndex)));

        // The owner's client ended the activation with the third hit; the other still acts until the end notice.
        Assert.Equal(!ownerSimulatedHere, owner.SkillController!.CurState == SkillState.Inaction);
    }

    [Fact]
    public void A_kart_touching_a_piece_still_shown_after_the_last_counted_hit_asks_for_no_hit()
    {
        var karts = _world.Start([Ring, 101, 101, 101, 101], me: 1, remote: [0]);
        var owner = Acting(karts, ownerSimulatedHere: false);
        foreach (var (kart, piece) in new (byte, byte)[] { (1, 0), (2, 1), (3, 1) })
        {
            owner.SkillController!.Sync!.SetNotifyCollisionSkill(kart, piece, (byte)AttackResultType.Success);
        }

        _world.Sender.Clear();
        owner.SkillController!.Sync!.SetNotifySkillActiveTrigger([4, 2]);

        Assert.Empty(_world.Sent<RequestCollisionSkill>());
        Assert.False(karts[4].SkillController!.IsHitSkill(owner.UserIndex));
    }

    [Theory]
    [InlineData(LockOn, true, true)]
    [InlineData(LockOn, false, true)]
    [InlineData(Aura, true, false)]
    [InlineData(Aura, false, false)]
    public void A_hit_confirmed_after_the_owner_asked_for_the_end_lands_on_every_client_as_before_the_end(
        int driver, bool ownerSimulatedHere, bool outlivesTheActivation)
    {
        AddAura();
        var karts = _world.Start([driver, 101, 101, 101], me: ownerSimulatedHere ? 0 : 1, remote: ownerSimulatedHere ? null : [0]);
        var owner = Acting(karts, ownerSimulatedHere);
        var hit = karts[2];
        _world.Sender.Clear();
        if (ownerSimulatedHere)
        {
            // The active time runs out here: the end request goes out and the action is left at once.
            _world.Seconds(owner.DriverTable!.ActiveDuration + 0.1f);
            Assert.Single(_world.Sent<RequestSkillEndAction>());
            Assert.NotEqual(SkillState.Inaction, owner.SkillController!.CurState);
        }

        owner.SkillController!.Sync!.SetNotifyCollisionSkill(hit.UserIndex, SkillTriggerController.ConfirmedHitTrigger, (byte)AttackResultType.Success);
        owner.SkillController!.Sync!.SetNotifySkillEndAction();
        _world.Step(1);

        Assert.Equal(outlivesTheActivation, hit.SkillController!.IsHitSkill(owner.UserIndex));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_confirmed_after_the_end_notice_lands_on_no_client(bool ownerSimulatedHere)
    {
        var karts = _world.Start([LockOn, 101, 101, 101], me: ownerSimulatedHere ? 0 : 1, remote: ownerSimulatedHere ? null : [0]);
        var owner = Acting(karts, ownerSimulatedHere);
        if (ownerSimulatedHere)
        {
            _world.Seconds(owner.DriverTable!.ActiveDuration + 0.1f);
        }

        owner.SkillController!.Sync!.SetNotifySkillEndAction();
        owner.SkillController!.Sync!.SetNotifyCollisionSkill(karts[2].UserIndex, SkillTriggerController.ConfirmedHitTrigger, (byte)AttackResultType.Success);

        Assert.False(karts[2].SkillController!.IsHitSkill(owner.UserIndex));
    }

    [Fact]
    public void A_hit_landing_in_a_long_frame_lasts_its_whole_time_from_the_landing()
    {
        var karts = _world.Start([LockOn, 101, 101, 101], me: 1, remote: [0]);
        var owner = Acting(karts, ownerSimulatedHere: false);
        var hit = karts[2];
        bool Hit() => hit.SkillController!.IsHitSkill(owner.UserIndex);
        var lander = new GameObject("Lander").AddComponent<LandInFixedStep>();
        lander.Land = () => owner.SkillController!.Sync!.SetNotifyCollisionSkill(hit.UserIndex, SkillTriggerController.ConfirmedHitTrigger, (byte)AttackResultType.Success);

        // A loaded machine's frame: the confirmation is handled in its first physics step.
        _world.Step(1, 0.3f);
        Assert.True(Hit());

        _world.Seconds(owner.DriverTable!.EffectDuration - 0.1f);
        Assert.True(Hit());
        _world.Seconds(0.2f);
        Assert.False(Hit());
    }

    /// <summary>A slowing hit on every other kart that comes off when the activation ends.</summary>
    private void AddAura() => _world.AddDriver(Aura, eSkillType.PierrotBomb, row =>
    {
        row.ActiveDuration = 1f;
        row.TargetType = (byte)SkillBase.eTargetType.Enemy;
        row.TargetCheckType = (byte)SkillBase.eTargetCheckType.All;
        row.EffectType = [(byte)SkillEffectType.MAX_SPEED];
        row.EffectValue = [-30];
        row.EffectDuration = 3f;
        row.EffectEndType = [(byte)eEndType.ActiveEnd];
    });

    /// <summary>Kart 0's skill acting: started and activated by this client, or by the notices of the client that simulates it.</summary>
    /// <summary>A skill's requester list has room for a full field from its making: its first confirmed hit of a race grows no list.</summary>
    [Fact]
    public void A_skills_first_requested_hits_of_the_race_grow_no_requester_list()
    {
        var karts = _world.Start([Ring, 101, 101, 101, 101, 101, 101, 101], me: 0);
        var trigger = karts[0].SkillController!.Skill!.SkillTrigger;

        var before = ThreadAllocations.Emptied();
        for (byte kart = 1; kart < karts.Count; kart++)
        {
            trigger.AddRequester(kart);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([1, 2, 3, 4, 5, 6, 7], trigger.Requesters);
        Assert.Equal(0, allocated);
    }

    private ActorUser Acting(IReadOnlyList<ActorUser> karts, bool ownerSimulatedHere)
    {
        _world.Go();
        var owner = karts[0];
        var skill = owner.SkillController!;
        _world.Charge(owner);
        if (ownerSimulatedHere)
        {
            skill.ActionSkill();
        }

        SkillWorld.ConfirmStart(owner);
        _world.Seconds(StagingTime);
        SkillWorld.ConfirmActive(owner);
        Assert.Equal(SkillState.Inaction, skill.CurState);
        return owner;
    }

    /// <summary>Runs an action once, in the next physics step, as the network queue's drain does.</summary>
    private sealed class LandInFixedStep : MonoBehaviour
    {
        public Action? Land { get; set; }

        protected override void FixedUpdate()
        {
            var land = Land;
            Land = null;
            land?.Invoke();
        }
    }
}
