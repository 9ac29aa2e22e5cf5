using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Skills.Effects;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>
/// A skill that places items works out their points in a list the kart made at load: a kart's first placing of the
/// race, after another kart's, makes nothing, and each placing hands on the points of its own.
/// </summary>
public sealed class SkillItemPlacingAllocationTests : IDisposable
{
    private const int Banana = 3;

    private readonly SkillWorld _world = new(items: true);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("the scatter ahead of the kart, two item kinds", SkillEffectType.CUSTOM_USE_ITEM, 3, 2, 3)]
    [InlineData("one item at the kart", SkillEffectType.USE_ITEM1, Banana, 1, 1)]
    public void A_karts_first_placing_of_the_race_after_another_karts_makes_nothing(string _, SkillEffectType type, int value, int spawnsEach, int points)
    {
        var karts = _world.Start([106, 106]);
        _world.Go();
        var links = new CountingLinks();
        _world.World.Game.Link<ISkillLinks>(links);
        var bytes = new List<long>();
        // The other kart places first; then the measured kart for its first time, and again.
        foreach (var kart in new[] { karts[1], karts[0], karts[0] })
        {
            var processor = kart.SkillController!.Skill!.SkillEffect.EffectProcessor;
            var before = ThreadAllocations.Emptied();
            processor.ProcessEffect(type, SkillEffectController.MineIndex, value);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal([0L, 0L], bytes.Skip(1));
        // Each placing hands on its own points only, none left from the one before.
        Assert.Equal(Enumerable.Repeat(points, 3 * spawnsEach), links.Points);
    }

    /// <summary>Skill links that note how many points each placing had, in room made up front.</summary>
    private sealed class CountingLinks : SkillLinks
    {
        public List<int> Points { get; } = new(8);

        public override void SpawnItems(ActorUser kart, int serialNo, IReadOnlyList<(float Delay, Vector3 Position)> points) => Points.Add(points.Count);
    }
}
