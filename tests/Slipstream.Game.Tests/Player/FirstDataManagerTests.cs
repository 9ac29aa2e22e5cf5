/*
 * Checks FirstDataManager through a cycle of OpenForLobby, changes to the marks and CloseLobby,
 * comparing both the answers in memory and the file on disk. These entry points are static, so the
 * open marks and the gains still waiting are shared state, and Dispose closes the lobby to keep
 * them from the next test. Each test has a temporary folder of its own and runs with a Swedish
 * culture on both the thread and the game context.
 */
using System.Globalization;
using System.Text;
using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using static Slipstream.Game.Player.FirstDataManager;

namespace Slipstream.Game.Tests.Player;

/// <summary>
/// The new-item marks of an account: their file in the player's data folder (pinned byte by byte, written alike in
/// every culture), a damaged file that costs only what does not read, and gains that arrive outside the lobby.
/// </summary>
public sealed class FirstDataManagerTests : IDisposable
{
    private const string Account = "player-7";

    // Number texts in this culture use another minus sign: the file must not.
    private static readonly CultureInfo Swedish = CultureInfo.GetCultureInfo("sv-SE");

    /// <summary>
    /// Read by the field initialiser, before the constructor body changes the thread's culture, so
    /// Dispose can restore the real one.
    /// </summary>
    private readonly CultureInfo _threadCulture = CultureInfo.CurrentCulture;
    private readonly GameContext _game = GameContext.ForTest(culture: Swedish);
    private readonly string _folder = Directory.CreateTempSubdirectory("first-data-").FullName;

    public FirstDataManagerTests()
    {
        CultureInfo.CurrentCulture = Swedish;
        UserData.Instance.UserInfo = new UserInfo { ID = Account };
    }

    private string FilePath => Path.Combine(_folder, "players", Account, FirstDataFile.FileName);

    public void Dispose()
    {
        // Closing comes first, while the context and the folder still exist; the folder is deleted
        // last.
        CloseLobby();
        CultureInfo.CurrentCulture = _threadCulture;
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_file_holds_each_list_as_serial_dot_code_comma_and_category_names_in_a_fixed_order()
    {
        var marks = OpenForLobby(_folder);
        // The code -1 brings the culture into play: its minus must come out as the ASCII hyphen.
        marks.AddFirstGetItemData(ItemCategory.Kart, 1001, -1);
        marks.AddFirstGetItemData(ItemCategory.Driver, 2002, 7);
        // Takes the kart out of the effect list alone, so 1001.-1 is missing from the EFFECT lines
        // and stays in the NEW_UI and N_UI lines.
        marks.RemoveFirstGetEffectData(ItemCategory.Kart, 1001, -1);
        marks.AddFirstGainData(GainType.ProfileImage, 31);
        marks.AddNewData(NewDataType.Tournament, 5);
        marks.AddNewData(NewDataType.Tournament, 6);
        // Removed new data is not erased: 5 stays in the file with the flag False beside 6 with
        // True, the flags following the order of the serials.
        marks.RemoveNewData(NewDataType.Tournament, 5);
        marks.SaveAllNewData();

        var expected =
            "first-data 1\n" +
            "FIRST_GET_ITEM_EFFECT_SERIAL=2002.7,\n" +
            "FIRST_GET_ITEM_EFFECT_CATEGORY=Driver,\n" +
            "FIRST_GET_ITEM_NEW_UI_SERIAL=1001.-1,2002.7,\n" +
            "FIRST_GET_ITEM_NEW_UI_CATEGORY=Kart,Driver,\n" +
            "FIRST_GET_ITEM_N_UI_SERIAL=1001.-1,2002.7,\n" +
            "FIRST_GET_ITEM_N_UI_CATEGORY=Kart,Driver,\n" +
            "FIRST_GET_N_UI_SERIAL_KEY=31,\n" +
            "FIRST_GET_N_UI_TYPE_KEY=ProfileImage,\n" +
            "TournamentFIRST_GET_NEW_DATA=5,6:False,True\n" +
            "FIRST_GET_LAST_CLUB_KEY=\n";
        // Comparing bytes rather than text also pins the line ends and rules out a byte order
        // mark.
        Assert.Equal(Encoding.ASCII.GetBytes(expected), File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void The_next_lobby_reads_back_the_same_marks_in_the_same_order()
    {
        var marks = OpenForLobby(_folder);
        // 2002 is added before 1001, so a list that came back sorted would fail the order check.
        marks.AddFirstGetItemData(ItemCategory.Driver, 2002, -1);
        marks.AddFirstGetItemData(ItemCategory.Sticker, 1001, 12);
        marks.AddFirstGainData(GainType.ProfileImage, 31);
        marks.AddNewData(NewDataType.Tournament, 5);
        marks.SaveAllNewData();
        CloseLobby();

        var again = OpenForLobby(_folder);
        // A new object means the marks below were read from the file and not kept in memory.
        Assert.NotSame(marks, again);
        Assert.Empty(again.LoadProblems);
        Assert.Equal([new FirstItemData(2002, -1, ItemCategory.Driver), new FirstItemData(1001, 12, ItemCategory.Sticker)], again.EffectList);
        Assert.True(again.IsFirstGetItem(ShowType.NUI, ItemCategory.Sticker, 1001, 12));
        // The code is part of the identity: serial 1001 is marked with 12, not with -1.
        Assert.False(again.IsFirstGetItem(ShowType.NUI, ItemCategory.Sticker, 1001, -1));
        Assert.True(again.IsFirstGain(GainType.ProfileImage, 31));
        Assert.True(again.IsNewData(NewDataType.Tournament, 5));
    }

    [Fact]
    public void A_kart_the_player_no_longer_has_loses_all_its_marks_at_the_next_lobby_and_a_driver_keeps_his()
    {
        var marks = OpenForLobby(_folder);
        marks.AddFirstGetItemData(ItemCategory.Kart, 1001, -1);
        marks.AddFirstGetItemData(ItemCategory.Driver, 2002, -1);
        CloseLobby();

        // The player set up here has no karts, so opening drops kart 1001 from the lists and
        // rewrites the file without it. The driver's mark survives although the player has no
        // driver either.
        var again = OpenForLobby(_folder);

        Assert.Equal([new FirstItemData(2002, -1, ItemCategory.Driver)], again.EffectList);
        Assert.False(again.IsFirstGetItem(ShowType.NewUI, ItemCategory.Kart, 1001, -1));
        Assert.DoesNotContain("1001", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void An_item_gained_twice_and_seen_once_stays_marked()
    {
        var marks = OpenForLobby(_folder);
        marks.AddFirstGetItemData(ItemCategory.Driver, 2002, -1);
        marks.AddFirstGetItemData(ItemCategory.Driver, 2002, -1);
        // Each gain is an entry of its own and this takes one away, so 2 - 1 = 1 mark is left.
        marks.RemoveFirstGetData(ItemCategory.Driver, 2002, -1);

        Assert.True(marks.IsFirstGetItem(ShowType.NUI, ItemCategory.Driver, 2002, -1));
        Assert.Single(marks.GetFirstGetDrivers());
    }

    [Fact]
    public void A_dot_badge_comes_from_the_dot_list_only()
    {
        var marks = OpenForLobby(_folder);
        marks.AddFirstGetItemData(ItemCategory.Decal, 9, -1);
        // Clears the dot list alone; the effect list still holds decal 9, which is why
        // HaveNewEffect stays true.
        marks.RemoveFirstGetNUIData(ItemCategory.Decal, 9, -1);

        Assert.False(marks.HaveNewItem(ItemCategory.Decal));
        Assert.True(marks.HaveNewEffect(ItemCategory.Decal));
        Assert.False(marks.HaveNewItem(ItemCategory.None));
    }

    /// <summary>
    /// Each case gives the file's text, the effects expected and the gains expected. In the third,
    /// reading stops at x7.2, so 3003 is lost although it is well formed, while gain 31 in another
    /// list still reads. In the fourth, two serials meet one category and leave one pair, and the
    /// number 99 is not accepted as a gain type, so gain 31 is dropped.
    /// </summary>
    public static TheoryData<string, string[], int[]> DamagedFiles => new()
    {
        // Not a marks file at all: everything starts empty.
        { "\u0000\u00ff garbage", [], [] },
        // One line torn: the other lists read.
        { "first-data 1\nFIRST_GET_ITEM_EFFECT_SERIAL=1001.-1,\nFIRST_GET_ITEM_EFFECT_CATEGORY=Kart,\nFIRST_GET_ITEM_N_UI_SERI", ["Kart 1001"], [] },
        // A serial that does not read ends that list where it stands.
        { "first-data 1\nFIRST_GET_ITEM_EFFECT_SERIAL=1001.-1,x7.2,3003.-1,\nFIRST_GET_ITEM_EFFECT_CATEGORY=Kart,Kart,Kart,\nFIRST_GET_N_UI_SERIAL_KEY=31,\nFIRST_GET_N_UI_TYPE_KEY=ProfileImage,\n", ["Kart 1001"], [31] },
        // Fewer categories than serials, or a name that is no category: the list stops there.
        { "first-data 1\nFIRST_GET_ITEM_EFFECT_SERIAL=1001.-1,2002.-1,\nFIRST_GET_ITEM_EFFECT_CATEGORY=Kart,\nFIRST_GET_N_UI_SERIAL_KEY=31,\nFIRST_GET_N_UI_TYPE_KEY=99,\n", ["Kart 1001"], [] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_reported_keeps_what_reads_and_its_bytes_and_touches_nothing_else(string content, string[] effects, int[] gains)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Latin1 turns each character into one byte, so the first case puts a raw FF byte on disk.
        var damaged = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(FilePath, damaged);
        // A second account's file serves as a control: it must keep its exact text throughout.
        var otherAccount = Path.Combine(_folder, "players", "player-8", FirstDataFile.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(otherAccount)!);
        File.WriteAllText(otherAccount, "first-data 1\nFIRST_GET_ITEM_EFFECT_SERIAL=5.-1,\nFIRST_GET_ITEM_EFFECT_CATEGORY=Kart,\n");

        var marks = OpenForLobby(_folder);

        Assert.NotEmpty(marks.LoadProblems);
        Assert.Equal(effects, marks.EffectList.Select(e => $"{e.ItemCategory} {e.SerialNo}"));
        // Gains are probed one by one with IsFirstGain; the range 1 to 40 includes the 31 used in
        // the cases.
        Assert.Equal(gains, Enumerable.Range(1, 40).Where(s => marks.IsFirstGain(GainType.ProfileImage, s)));

        // A single added mark is enough to write the file, with no explicit save. By then the
        // damaged bytes must be in the copy beside it, or the rewrite would lose them.
        marks.AddFirstGetItemData(ItemCategory.Driver, 2002, -1);
        Assert.Equal(damaged, File.ReadAllBytes(FilePath + FirstDataFile.DamagedSuffix));
        Assert.StartsWith("first-data 1\n", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.Equal("first-data 1\nFIRST_GET_ITEM_EFFECT_SERIAL=5.-1,\nFIRST_GET_ITEM_EFFECT_CATEGORY=Kart,\n", File.ReadAllText(otherAccount));
        CloseLobby();
        // The rewritten file reads without problems, so the damage is not reported again at the
        // next lobby.
        Assert.Empty(OpenForLobby(_folder).LoadProblems);
    }

    [Fact]
    public void Gains_outside_the_lobby_wait_and_land_in_the_account_s_file_at_the_next_lobby()
    {
        // An opening and closing without marks creates no file, which the check further down
        // relies on.
        OpenForLobby(_folder);
        CloseLobby();

        // A race scene: the rewards arrive with no lobby open.
        MarkGained(ItemCategory.Driver, 2002, -1);
        // With no lobby open there is no instance to change, so these static calls hold the gains
        // in memory until the next opening takes them in and writes them.
        MarkGain(GainType.ProfileImage, 31);
        Assert.True(IsNull);
        Assert.False(File.Exists(FilePath));

        var marks = OpenForLobby(_folder);
        Assert.True(marks.IsFirstGetItem(ShowType.GetEffect, ItemCategory.Driver, 2002, -1));
        Assert.True(marks.IsFirstGain(GainType.ProfileImage, 31));
        Assert.Contains("2002.-1,", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../../etc")]
    [InlineData("a/b")]
    [InlineData("")]
    public void An_account_id_that_is_not_plain_stays_inside_the_players_folder(string account)
    {
        // The parent must be the players folder itself. Joined unchanged, "a/b" would have the
        // parent players/a, and an empty name would give the players folder, whose parent is one
        // level too high.
        var folder = FirstDataFile.AccountFolder(_folder, account);

        Assert.Equal(Path.Combine(_folder, "players"), Path.GetDirectoryName(folder));
        Assert.DoesNotContain("..", Path.GetFileName(folder), StringComparison.Ordinal);
    }
}
