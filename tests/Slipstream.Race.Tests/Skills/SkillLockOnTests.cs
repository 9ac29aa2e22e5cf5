using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>The lock-on turret (driver 104) on a kart simulated here: the locked kart asks for its hit once, and asks
/// again only once the hit no longer holds.</summary>
public sealed class SkillLockOnTests : IDisposable
{
    private readonly SkillWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_locked_kart_asks_for_its_hit_once_and_not_again_while_the_confirmed_hit_holds()
    {
        var karts = _world.Start([104, 101], me: 0);
        _world.Go();
        var (owner, locked) = (karts[0], karts[1]);
        _world.Place(owner, forward: 0f);
        _world.Place(locked, forward: 8f);
        _world.Step(2);
        _world.Charge(owner);
        _world.Sender.Clear();
        owner.SkillController!.ActionSkill();
        SkillWorld.ConfirmStart(owner);
        for (var i = 0; i < 120 && _world.Sent<RequestCollisionSkill>().Count == 0; i++)
        {
            _world.Step(1);
        }

        Assert.Equal(SkillState.Inaction, owner.SkillController!.CurState);
        var asked = Assert.Single(_world.Sent<RequestCollisionSkill>());
        Assert.Equal((locked.UserIndex, owner.UserIndex), (asked.UserIndex, asked.AttackerUserIndex));
        Assert.Contains(_world.Sent<NotifySkillPrepareEnter>(), n => n.Targets!.Contains(locked.UserIndex));
        Assert.False(locked.SkillController!.IsHitSkill(owner.UserIndex));

        // The verdict lands; the lock still holds, and the hit with it: nothing more is asked.
        _world.ConfirmHits();
        _world.Sender.Clear();
        _world.Step(30);

        Assert.True(locked.SkillController!.IsHitSkill(owner.UserIndex));
        Assert.Empty(_world.Sent<RequestCollisionSkill>());
    }

    /// <summary>The server's first confirmed targets mid-race, a full field of them, fill lists the skill had room for
    /// from its load.</summary>
    [Fact]
    public void A_skills_first_confirmed_targets_of_a_full_field_allocate_nothing()
    {
        var karts = _world.Start([104, 101, 101, 101, 101, 101, 101, 101], me: 0);
        _world.Go();
        _world.Step(2);
        var targeting = karts[0].SkillController!.Skill!.SkillTarget;
        List<byte> confirmed = [.. karts.Skip(1).Select(k => k.UserIndex)];

        var before = ThreadAllocations.Emptied();
        targeting.SetSyncTargets(confirmed);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(confirmed, targeting.GetSyncAllTargets());
        Assert.Equal(confirmed[0], targeting.DequeueSyncTarget());
        Assert.Equal(0, allocated);
    }

    /// <summary>A lock asks on every frame while its target cannot take the hit (here: exploding); each ask checks the
    /// hit again, sends nothing and allocates nothing.</summary>
    [Fact]
    public void A_kart_that_cannot_take_the_hit_refuses_every_frames_ask_without_sending_or_allocating()
    {
        var karts = _world.Start([104, 101], me: 0);
        _world.Go();
        var (owner, target) = (karts[0], karts[1]);
        _world.Step(2);
        _world.Sender.Clear();
        target.SetActorState(Slipstream.Game.Race.Actors.eActorState.FX_EXPLOSION, true, 0);
        var effect = owner.SkillController!.TargetEffect!;
        Assert.Equal(AttackResultType.Fail_AlreadyExplosion, target.SkillController!.CheckHitEffect(effect).ResultType);

        var refused = 0;
        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < 100; i++)
        {
            refused += target.SkillController!.RequestConfirmedHit(effect, askRefused: false) ? 0 : 1;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(100, refused);
        Assert.Equal(0, bytes);
        Assert.Empty(_world.Sent<RequestCollisionSkill>());
    }
}
