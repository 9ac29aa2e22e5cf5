/*
 * Drives one computer racer's row through a whole report in a running quick race.
 * InRaceReportSteps builds the world, starts the race and opens the list; the test then presses
 * the row's report button, sends the form, presses the same button again and finally opens the
 * racer's card. World and launch share one fake clock, so game time moves with the frames and not
 * with real time.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.Screens.Social.Report.InRaceReportSteps;

namespace Slipstream.Game.Tests.Screens.Social.Report;

/// <summary>A computer racer's row of the in-race report list: its report button opens the form on that racer for the
/// battle server, a report sent takes the button out for the rest of the race, and its profile button shows the racer's
/// card over the list.</summary>
public sealed class UIPopupAccusationIngameCellScene : IDisposable
{
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private readonly LoopbackWorld _world;

    public UIPopupAccusationIngameCellScene() => _world = World(_clock);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_computer_racer_is_reported_once_from_its_row_and_its_card_opens_from_it()
    {
        using var game = ToRace(_world, _clock);
        var list = OpenList(game);
        // This same row object is used to the end, because its button state after the report is
        // what the test is about.
        var target = game.Read(() => AiRows(list)[0]);
        game.Step("the player presses the racer's report button", () => game.Click(target.AccusationBtn!));
        // Comparing account numbers proves the form was opened for this row and not merely for
        // some computer racer.
        game.Until("the report form opens on the racer, for the battle server", () =>
            game.Popups.GetOpenPopup<UIPopupAccusation>() is { Param: { LobbyOrBattle: false, IsAi: true } param } && param.AccountIdx == target.TargetAccountIdx);
        game.Step("the player picks the first cause and presses report", () =>
        {
            var form = game.Popups.GetOpenPopup<UIPopupAccusation>()!;
            form._TogglesBtn[0]!.IsOn = true;
            game.Click(form._AccusationBtn!);
        });
        game.Until("the confirmation shows and the racer's report button is out", () =>
            !game.IsOpen<UIPopupAccusation>() && game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "AccusationComplete".L10N() && target.AccusationBtn!.IsDisabled);
        game.Step("the player presses the report button again", () => game.Click(target.AccusationBtn!));
        // The press goes to a button already seen disabled, so a form opening here would allow a
        // second report in one race.
        game.Step("no form opens", () => Assert.False(game.IsOpen<UIPopupAccusation>()));

        game.Step("the player presses the racer's profile button", () => game.Click(target.ProfileBtn!));
        game.Until("the racer's card opens over the list", () =>
            game.Popups.GetOpenPopup<Game.Screens.Social.Profile.UIPopupIngameProfile>() is { } card && card.Shown.AccountIdx == target.TargetAccountIdx && game.IsOpen<UIPopupAccusationIngame>());
    }
}
