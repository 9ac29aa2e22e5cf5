namespace Slipstream.Engine.Tests.Rendering;

/// <summary>The particle systems' reusable generator gives a seeded runtime generator's numbers, started again in place.</summary>
public sealed class SeededRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-7)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Its_numbers_are_a_seeded_runtime_generators_and_a_reseed_starts_them_again(int seed)
    {
        // Started on another seed first and drawn from, as a pooled effect's generator is before its next play.
        var reused = new SeededRandom(seed ^ 0x5a5a);
        for (var i = 0; i < 30; i++)
        {
            reused.NextDouble();
        }

        reused.Reseed(seed);
        var fresh = new SeededRandom(seed);
        var expected = new System.Random(seed);
        for (var i = 0; i < 500; i++)
        {
            var want = expected.NextDouble();
            Assert.Equal(want, fresh.NextDouble());
            Assert.Equal(want, reused.NextDouble());
        }
    }
}
