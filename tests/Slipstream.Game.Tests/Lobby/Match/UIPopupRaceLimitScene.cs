/*
 * Drives the entry-condition popup through the popup manager, with the conditions written as short
 * strings of one letter per row. Open turns the letters into entries of the popup's shared static
 * parameter and shows the popup; the tests then read its rows, its Result and its summary text.
 * The constructor comes first, as it sets the texts and the player level that the letters are
 * judged against. Open appends to the parameter's lists without clearing them, so an opening
 * relies on the one before having left them empty, which the last test checks.
 */
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Lobby.Match;

/// <summary>
/// The entry-condition popup: one row per condition checked against a level-5 player, a summary that combines the
/// shown rows by And or Or (rows without a category are hidden and take no part), and rows rebuilt on each opening.
/// </summary>
public sealed class UIPopupRaceLimitScene : PopupSceneTest
{
    private const string Yes = "You may enter.";
    private const string No = "You do not meet the conditions.";

    /// <summary>A level range the player's level 5 is in ('m'), one it is not in ('u'), and no category ('0').</summary>
    private static readonly Dictionary<char, (byte Category, int From, int To)> Rows = new()
    {
        ['m'] = ((byte)RaceLimitCategory.Level, 1, 10),
        ['u'] = ((byte)RaceLimitCategory.Level, 20, 30),
        ['0'] = (0, 0, 0),
    };

    /// <summary>
    /// xUnit builds a new instance for each case, so the texts and the player are set again before
    /// every opening. The tournament texts differ from the race texts, so a summary taken from the
    /// wrong pair fails the last test.
    /// </summary>
    public UIPopupRaceLimitScene()
    {
        Context.Core.Texts = LocalizationTextSource.Instance;
        Texts(
            (UIPopupRaceLimit.EVENT_TRUE, Yes),
            (UIPopupRaceLimit.EVENT_FALSE, No),
            (UIPopupRaceLimit.TOURNAMENT_TRUE, "Tournament open to you."),
            (UIPopupRaceLimit.TOURNAMENT_FALSE, "Tournament closed to you."),
            (UITournamentQualificationCell.NotConditionKey, "No conditions."),
            ("Race_Limit_Level_Between", "Level {0} to {1}"));
        // Level 5 lies within 1 to 10 and below 20 to 30, which is what makes 'm' met and 'u'
        // unmet; a level above 10 would break the expected results.
        UserData.Instance.UserInfo = new UserInfo { Level = 5 };
    }

    /// <summary>
    /// Both orders of 'm' and 'u' are tried, so a summary that looked at just the first or the last
    /// row would fail. "m0" under And fails if a hidden row counts as unmet; "u0" and "0u" under Or
    /// fail if it counts as met.
    /// </summary>
    [Theory]
    [InlineData(BitwiseOperation.And, "m", true)]
    [InlineData(BitwiseOperation.And, "mu", false)]
    [InlineData(BitwiseOperation.And, "um", false)]
    [InlineData(BitwiseOperation.And, "m0", true)]
    [InlineData(BitwiseOperation.Or, "um", true)]
    [InlineData(BitwiseOperation.Or, "mu", true)]
    [InlineData(BitwiseOperation.Or, "uu", false)]
    [InlineData(BitwiseOperation.Or, "u0", false)]
    [InlineData(BitwiseOperation.Or, "0u", false)]
    public void The_summary_combines_the_shown_rows(BitwiseOperation operation, string rows, bool mayEnter)
    {
        var popup = Step($"the conditions {rows} open, combined by {operation}", () => Open(operation, rows));
        Step("one row per condition, the category-less ones hidden, each marked met or not", () =>
        {
            // Hidden rows stay in Rows: "m0" gives two rows with the second inactive, so row i
            // belongs to letter i.
            Assert.Equal(rows.Length, popup.Rows.Count);
            for (var i = 0; i < rows.Length; i++)
            {
                var row = popup.Rows[i];
                Assert.Equal(rows[i] != '0', row.GameObject.ActiveSelf);
                if (rows[i] != '0')
                {
                    Assert.Equal(rows[i] == 'm', row.isSuitability);
                    Assert.Equal(rows[i] == 'm', row._conditionSuitabilityIcon!.ActiveSelf);
                    Assert.Equal($"Level {Rows[rows[i]].From} to {Rows[rows[i]].To}", row.Shown);
                }
            }
        });
        Step("the summary says whether the player may enter", () =>
        {
            Assert.Equal(mayEnter, popup.Result);
            Assert.Equal(mayEnter ? Yes : No, popup.view!._contentText!.Value);
        });
    }

    /// <summary>
    /// With "0" the one condition is hidden, and the popup lists the "No conditions." row in its
    /// place; beside a shown row, as in "m0", the hidden row stays in Rows instead.
    /// </summary>
    [Theory]
    [InlineData(BitwiseOperation.And, "")]
    [InlineData(BitwiseOperation.Or, "")]
    [InlineData(BitwiseOperation.Or, "0")]
    public void Without_conditions_one_met_row_says_so_and_the_player_may_enter(BitwiseOperation operation, string rows)
    {
        var popup = Step("a race without conditions", () => Open(operation, rows));
        Step("one row: no conditions, met; the player may enter", () =>
        {
            var row = Assert.Single(popup.Rows);
            Assert.Equal("No conditions.", row.Shown);
            Assert.True(row._conditionSuitabilityIcon!.ActiveSelf && row.GameObject.ActiveSelf, "the row shows as met");
            Assert.True(popup.Result);
            Assert.Equal(Yes, popup.view!._contentText!.Value);
        });
    }

    [Fact]
    public void Each_opening_shows_only_its_own_rows_and_leaves_the_shared_parameter_empty()
    {
        var popup = Step("three conditions open", () => Open(BitwiseOperation.And, "mmu"));
        Step("the player presses OK", () => Click(popup.view!._okBtn!));
        Until("closed", () => !Manager.IsPopupOpen<UIPopupRaceLimit>());
        popup = Step("a tournament with one condition opens", () => Open(BitwiseOperation.And, "m", UIPopupRaceLimit.PopupType.Tournament));
        // The wait is on the child objects, not on Rows: the three earlier row objects can outlive
        // the new opening until the frame ends.
        Until("the earlier rows are gone by the frame's end", () => popup.view!._cellRoot!.Transform.ChildCount == 1);
        Step("only its row shows, with the tournament's summary", () =>
        {
            Assert.Single(popup.Rows);
            Assert.Equal("Level 1 to 10", popup.Rows[0].Shown);
            Assert.Equal("Tournament open to you.", popup.view!._contentText!.Value);
        });
        // Checked while the popup is still open, so the emptying has to happen on opening and not
        // on closing.
        Step("the shared parameter was emptied", () =>
        {
            Assert.Equal(0, UIPopupRaceLimit.Param.LimitCount);
            Assert.Equal(UIPopupRaceLimit.PopupType.None, UIPopupRaceLimit.Param.PopupType);
        });
        Step("Escape closes it", () => Press(KeyCode.Escape));
        Until("closed", () => !Manager.IsPopupOpen<UIPopupRaceLimit>());
    }

    /// <summary>
    /// Fills the shared parameter and shows the popup. A letter missing from Rows throws at the
    /// dictionary lookup, before the popup is shown.
    /// </summary>
    private static UIPopupRaceLimit Open(BitwiseOperation operation, string rows, UIPopupRaceLimit.PopupType type = UIPopupRaceLimit.PopupType.Race)
    {
        var param = UIPopupRaceLimit.Param;
        param.PopupType = type;
        param.IsEnterCondition = false;
        param.BitwiseOperationType = operation;
        // The four lists run in parallel, entry i of each describing condition i. "mu" gives the
        // first values 1, 20 and the second values 10, 30; the third list gets zeros so that its
        // length matches.
        foreach (var (category, from, to) in rows.Select(r => Rows[r]))
        {
            param.LimitCategorys.Add(category);
            param.LimitValues1.Add(from);
            param.LimitValues2.Add(to);
            param.LimitValues3.Add(0);
        }

        return UIPopupManager.Instance.Show<UIPopupRaceLimit>(param)!;
    }
}
