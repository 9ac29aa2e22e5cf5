using Slipstream.Game.App;
using Slipstream.Game.Screens.Shop.RacePass;

namespace Slipstream.Game.Tests.Screens.Shop.RacePass;

/// <summary>The passes kept for the race pass's next opening: only the season's golden and platinum bits count, a value
/// of another season is replaced rather than merged, and taking them deletes the value whatever it held.</summary>
public sealed class RacePassDirectionHistoryTests : IDisposable
{
    private const long Player = 77;

    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("3/2", 2)]
    [InlineData("3/6", 6)]
    [InlineData("3/9", 0)] // neither the golden nor the platinum bit
    [InlineData("2/6", 0)] // another season
    [InlineData("3/x", 0)]
    [InlineData("3/2/4", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void A_stored_value_counts_only_the_season_s_pass_bits(string? value, int bits)
    {
        Assert.Equal(bits, RacePassDirectionHistory.Read(value, 3));
    }

    [Fact]
    public void Merging_adds_to_the_season_s_bits_replaces_another_season_s_and_taking_deletes()
    {
        RacePassDirectionHistory.Merge(Player, 2, 4);
        RacePassDirectionHistory.Merge(Player, 3, 2);
        Assert.Equal("3/2", Engine.PlayerPrefs.GetString(RacePassDirectionHistory.Key(Player)));
        RacePassDirectionHistory.Merge(Player, 3, 4);

        Assert.Equal(6, RacePassDirectionHistory.Take(Player, 3));
        Assert.False(Engine.PlayerPrefs.HasKey(RacePassDirectionHistory.Key(Player)));
        Assert.Equal(0, RacePassDirectionHistory.Take(Player, 3));
    }

    [Fact]
    public void Taking_another_season_s_value_gives_nothing_and_still_deletes_it()
    {
        RacePassDirectionHistory.Merge(Player, 2, 6);

        Assert.Equal(0, RacePassDirectionHistory.Take(Player, 3));
        Assert.False(Engine.PlayerPrefs.HasKey(RacePassDirectionHistory.Key(Player)));
    }
}
