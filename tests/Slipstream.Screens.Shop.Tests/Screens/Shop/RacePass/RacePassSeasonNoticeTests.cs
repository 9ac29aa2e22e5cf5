using Slipstream.Engine;
using Slipstream.Game.App;
using Slipstream.Game.Screens.Shop.RacePass;

namespace Slipstream.Game.Tests.Screens.Shop.RacePass;

/// <summary>The season's pass announcement is taken once a season, only by a player holding the free pass alone, and
/// per player on the device.</summary>
public sealed class RacePassSeasonNoticeTests : IDisposable
{
    // Players of these tests alone: the device's preferences outlive a test's context, so each test deletes its keys.
    private const long Player = 9077;

    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose()
    {
        PlayerPrefs.DeleteKey(RacePassSeasonNotice.Key(Player));
        PlayerPrefs.DeleteKey(RacePassSeasonNotice.Key(Player + 1));
        _game.Dispose();
    }

    [Theory]
    [InlineData("the free pass alone", 1, true)]
    [InlineData("the golden pass held", 3, false)]
    [InlineData("the golden pass bought and waiting", 9, false)]
    [InlineData("no pass flag at all", 0, false)]
    public void Only_a_free_pass_player_takes_the_announcement_and_only_then_is_the_season_stored(string what, byte flag, bool taken)
    {
        Assert.True(taken == RacePassSeasonNotice.TakeFirstOpen(Player, 4, flag), what);
        Assert.Equal(taken, PlayerPrefs.HasKey(RacePassSeasonNotice.Key(Player)));
    }

    [Fact]
    public void A_season_is_taken_once_the_next_season_again_and_another_player_on_the_device_has_their_own()
    {
        Assert.True(RacePassSeasonNotice.TakeFirstOpen(Player, 4, 1));
        Assert.False(RacePassSeasonNotice.TakeFirstOpen(Player, 4, 1));
        Assert.True(RacePassSeasonNotice.TakeFirstOpen(Player + 1, 4, 1));
        Assert.True(RacePassSeasonNotice.TakeFirstOpen(Player, 5, 1));
        Assert.Equal(5, PlayerPrefs.GetInt(RacePassSeasonNotice.Key(Player)));
    }
}
