using Slipstream.Game.Race.Skills;
namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>
/// A skill object is told its targets (a lock-on's kart) into room it made with the race: its first targets, in the
/// middle of a race, make nothing, and it holds the karts named, none left from before.
/// </summary>
public sealed class SkillObjectTargetsAllocationTests : IDisposable
{
    private readonly SkillWorld _world = new(items: false);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_skill_objects_first_targets_make_nothing_and_name_the_karts()
    {
        var karts = _world.Start([106, 106, 106]);
        _world.Go();
        var skillObject = karts[0].SkillController!.Skill!.SkillObject!;
        List<byte> first = [karts[1].UserIndex, karts[2].UserIndex];
        List<byte> second = [karts[2].UserIndex];

        var before = ThreadAllocations.Emptied();
        skillObject.SetTarget(first);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal([karts[1], karts[2]], skillObject.Targets);
        skillObject.SetTarget(second);
        Assert.Equal([karts[2]], skillObject.Targets);
    }
}
