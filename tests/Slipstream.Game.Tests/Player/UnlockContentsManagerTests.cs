/*
 * Checks which contents a player's level opens and which drivers and karts the manager remembers
 * between lobby loads. Each test puts a record into the shared UserData, calls Initalize so that
 * the manager reads it, and then queries the manager. Two sample rows, registered in the
 * constructor, decide the level and phone cases.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Player;

/// <summary>What the player's level opens, and the drivers and karts gained, which last for the login (not one lobby scene).</summary>
public sealed class UnlockContentsManagerTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so the context exists when the rows are
    /// registered; xUnit builds a new instance of the class for each test case.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();

    public UnlockContentsManagerTests() =>
        SampleTableRows.Register<UnlockContentsDataTable, UnlockContentsDataTable_List>(
            new UnlockContentsDataTable { SerialNo = 1, Code = (byte)OpenContentsType.QuickPlay, Level = 1 },
            new UnlockContentsDataTable { SerialNo = 2, Code = (byte)OpenContentsType.Tournament, Level = 5, MobileLock = 1 });

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Tournament's row asks for level 5, so level 4 stays closed and 5 itself opens. Club has no
    /// row, so level 1 is enough.
    /// </summary>
    [Theory]
    [InlineData(OpenContentsType.QuickPlay, 1, true)]
    [InlineData(OpenContentsType.Tournament, 4, false)]
    [InlineData(OpenContentsType.Tournament, 5, true)]
    [InlineData(OpenContentsType.Club, 1, true)]
    public void A_content_opens_at_its_rows_level_and_one_without_a_row_is_open(OpenContentsType content, int level, bool open)
    {
        UserData.Instance.UserInfo = Player(7, level);
        UnlockContentsManager.Instance.Initalize();

        Assert.Equal(open, UnlockContentsManager.Instance.IsUnlockContents(content));
    }

    [Fact]
    public void The_phone_layout_hides_what_its_row_marks()
    {
        UserData.Instance.UserInfo = Player(7, 1);
        UnlockContentsManager.Instance.Initalize();

        Assert.True(UnlockContentsManager.Instance.IsHiddenOnMobile(OpenContentsType.Tournament));
        Assert.False(UnlockContentsManager.Instance.IsHiddenOnMobile(OpenContentsType.QuickPlay));
    }

    [Fact]
    public void What_was_gained_during_the_login_survives_the_lobby_loading_again_and_a_new_account_starts_empty()
    {
        UserData.Instance.UserInfo = Player(7, 1, gainedDriver: 101, gainedKart: 101);
        var unlocks = UnlockContentsManager.Instance;
        unlocks.Initalize();
        // 205 is not among the record's career entries, so only the manager itself can carry it
        // through the next Initalize.
        unlocks.AddUnlockMower(205);

        // The lobby scene loads again after a race: the kart gained in the race is still known.
        unlocks.Initalize();
        Assert.True(unlocks.IsUnlockedMower(205));
        Assert.True(unlocks.IsUnlockedMower(101) && unlocks.IsUnlockedDriver(101));

        // The record now has No 8 instead of 7 and no gains, so both sets must be empty after
        // Initalize, 205 included.
        UserData.Instance.UserInfo = Player(8, 1);
        unlocks.Initalize();
        Assert.Empty(unlocks.UnlockedMowers);
        Assert.Empty(unlocks.UnlockedDrivers);
    }

    /// <summary>
    /// A gain is a career entry whose SubType is the serial; 0 adds no entry.
    /// </summary>
    private static UserInfo Player(long no, int level, int gainedDriver = 0, int gainedKart = 0)
    {
        var careers = new List<CareerStatInfo>();
        if (gainedDriver > 0)
        {
            careers.Add(new CareerStatInfo { Type = CareerStatType.GainDriver, SubType = gainedDriver });
        }

        if (gainedKart > 0)
        {
            careers.Add(new CareerStatInfo { Type = CareerStatType.GainKart, SubType = gainedKart });
        }

        return new UserInfo { No = no, Level = level, CareerStatInfos = careers };
    }
}
