using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>A transforming skill's change into its model and back is made of what the kart built at load.</summary>
public sealed class SkillTransformAllocationTests : IDisposable
{
    /// <summary>The sample content's transforming driver: its skill has a model with a seat for the driver.</summary>
    private const int Viking = 101;

    private readonly SkillWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_karts_first_transformation_of_the_race_and_its_turn_back_allocate_nothing()
    {
        var kart = _world.Start([Viking, 102], me: 0)[0];
        _world.Go();
        RaceManager.ReserveFrameLists();
        var skill = Assert.IsType<SkillViking>(kart.SkillController!.Skill);
        var model = skill.TransformController!;
        var seat = model.Sheet!;
        // The targeting's own first run apart: its miss shows with the activation, before the model.
        skill.SkillTarget.Execute();

        var before = ThreadAllocations.Emptied();
        skill.OnInactionState();
        var into = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(skill.IsTransforming);
        Assert.Same(seat, kart.DriverRoot!.Parent);

        before = ThreadAllocations.Emptied();
        skill.OnFinishingState();
        var back = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(skill.IsTransforming);
        // The driver leaves the seat once the model's turn back has played.
        _world.Seconds(2f);
        Assert.NotSame(seat, kart.DriverRoot.Parent);
        Assert.Equal((0L, 0L), (into, back));
    }
}
