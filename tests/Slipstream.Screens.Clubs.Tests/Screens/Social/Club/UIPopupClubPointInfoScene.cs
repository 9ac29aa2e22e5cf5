/*
 * Opens the point sources popup from the club page twice and compares its rows with the mission
 * table, closing it by OK the first time and by Escape the second. The expected names and points
 * are built once from the table, so both openings are held to the same list.
 */
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>The point sources through the club page's button: every way of earning points reads with its name and its
/// points in the table's order, on each opening, closed by OK or by Escape.</summary>
public sealed class UIPopupClubPointInfoScene : IDisposable
{
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_way_of_earning_points_reads_with_its_points_on_each_opening()
    {
        using var game = Open(_world);
        ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        // Toasts left from founding the club are waited out before the page's buttons are pressed.
        ToastsGone(game);
        // The name's key is built from the row's serial number and then localized; points are
        // written in the invariant culture, giving plain digits.
        var expected = game.Read(() => Game.Data.Format.Tables.Rows<ClubActiveMissionDataTable>()
            .Select(r => (string.Format(CultureInfo.InvariantCulture, UIClubPopPointInfoCell.ITEM_LINE_FORMAT, r.SerialNo).L10N(), r.RewardPoint.ToString(CultureInfo.InvariantCulture)))
            .ToList());
        // With a single row the comparison of order would prove nothing.
        Assert.True(expected.Count > 1);
        foreach (var byOk in new[] { true, false })
        {
            game.Step("the player presses the point sources", () => game.Click(Page<UIClubPage>()._mainPanel._btnPointInfo!));
            // Being open is not enough: the scroller must show as many cells as the table has
            // rows, or the comparison would run on a partly filled list.
            game.Until("the list is up", () => game.Popups.GetOpenPopup<UIPopupClubPointInfo>() is { } open && ClubListCells.Shown<UIClubPopPointInfoCell>(open._scroller).Count == expected.Count);
            game.Step("each row reads the way's name and its points, in the table's order, none a bare key", () =>
            {
                var rows = ClubListCells.Shown<UIClubPopPointInfoCell>(game.Popups.GetOpenPopup<UIPopupClubPointInfo>()!._scroller);
                Assert.Equal(expected, rows.Select(c => (c._textName!.Value, c._textPoint!.Value)));
                // A key with no translation could appear on both sides and compare equal, so the
                // key's prefix is ruled out separately.
                Assert.DoesNotContain(rows, c => c._textName!.Value.StartsWith("Club_PointPopup_", StringComparison.Ordinal));
            });
            game.Step(byOk ? "the player presses OK" : "the player presses Escape", () =>
            {
                if (byOk)
                {
                    game.Click(game.Popups.GetOpenPopup<UIPopupClubPointInfo>()!._btnOK!);
                }
                else
                {
                    game.PressKey(Engine.KeyCode.Escape);
                }
            });
            // The page type is checked as well, so that Escape closes the popup without also
            // leaving the club page.
            game.Until("it closed over the club page", () => !game.IsOpen<UIPopupClubPointInfo>() && Hud().CurPageType == Game.Ui.Pages.LobbyPageType.Club);
        }
    }
}
