using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Protocol.Records;

/// <summary>A result's written name, as the logs name a refusal: the same text the enum's ToString gives, for every
/// member and for a number no member has, and no allocation for a member.</summary>
public sealed class ResultNamesTests
{
    [Fact]
    public void Every_result_is_named_as_its_ToString_names_it_without_allocating()
    {
        var results = Enum.GetValues<Result>();
        Assert.All(results, result => Assert.Equal(result.ToString(), result.Name()));

        long allocated = 0;
        foreach (var result in results)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _ = result.Name();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(999)]
    [InlineData(int.MaxValue)]
    public void A_number_no_result_has_is_named_by_the_number(int number) =>
        Assert.Equal(((Result)number).ToString(), ((Result)number).Name());
}
