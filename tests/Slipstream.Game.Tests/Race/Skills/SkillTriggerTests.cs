using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>
/// The trigger ring (sample driver 105: three pieces, the activation ends with its third counted hit): the server's hit
/// notices reach every client in one order, and every client must end up with the same karts hit, whether it simulates
/// the ring's kart (and ends the activation itself) or waits for the server's end notice.
/// </summary>
public sealed class SkillTriggerTests : IDisposable
{
    private const int Ring = 105;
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

        // Karts 3 and 4 touched piece 1 before its first hit came back, so four hits were asked for and confirmed
        // before the owner's end request reached the server.
        foreach (var (kart, piece) in new (byte, byte)[] { (1, 0), (2, 1), (3, 1), (4, 2) })
        {
            owner.SyncController!.SetNotifyCollisionSkill(kart, piece, (byte)AttackResultType.Success);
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
            owner.SyncController!.SetNotifyCollisionSkill(kart, piece, (byte)AttackResultType.Success);
        }

        _world.Sender.Clear();
        owner.SyncController!.SetNotifySkillActiveTrigger([4, 2]);

        Assert.Empty(_world.Sent<RequestCollisionSkill>());
        Assert.False(karts[4].SkillController!.IsHitSkill(owner.UserIndex));
    }

    /// <summary>Kart 0's ring acting: started and activated by this client, or by the notices of the client that simulates it.</summary>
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
        Assert.Equal(3, skill.Skill!.SkillTrigger.MaxCount);
        return owner;
    }
}
