using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.Screens.Social.Report.InRaceReportSteps;

namespace Slipstream.Game.Tests.Screens.Social.Profile;

/// <summary>The in-race profile card from the report list's profile button of a computer racer: the card names its racer
/// and is private (dashes for the stars, no league, no statistics, the private notice), and closes back to the list by
/// its button.</summary>
public sealed class UIPopupIngameProfileScene : IDisposable
{
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private readonly LoopbackWorld _world;

    public UIPopupIngameProfileScene() => _world = World(_clock);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_computer_racers_card_names_it_private_and_closes_back_to_the_list()
    {
        using var game = ToRace(_world, _clock);
        var list = OpenList(game);
        var racers = game.Read(() => AiRows(list).Take(1).ToList());
        Assert.Single(racers);
        foreach (var (row, byButton) in racers.Zip([true]))
        {
            var name = game.Read(() => row.Actor!.UserInfo.NickName!);
            game.Step($"the player presses {name}'s profile button", () => game.Click(row.ProfileBtn!));
            game.Until("the card opens over the list", () => game.Popups.GetOpenPopup<UIPopupIngameProfile>() is { } open && open.Shown.AccountIdx == row.TargetAccountIdx);
            var card = game.Read(() => game.Popups.GetOpenPopup<UIPopupIngameProfile>()!);
            game.Step("it names the racer and reads as private", () =>
            {
                Assert.Equal(name, card._nicknameText!.Value);
                Assert.True(card.IsPrivate);
                Assert.Equal(("-", "/-", "-"), (card._curStarText!.Value, card._totalStarText!.Value, card._starLevelText!.Value));
                Assert.False(card._leagueRoot!.ActiveSelf);
                Assert.True(card._privateRoot!.ActiveSelf);
                Assert.False(card._historyPanels!.GameObject.ActiveSelf);
            });
            game.Step(byButton ? "the player closes it with its button" : "the player presses Escape", () =>
            {
                if (byButton)
                {
                    game.Click(card._btnBaseClose!);
                }
                else
                {
                    game.PressKey(KeyCode.Escape);
                }
            });
            // Gone from the screen, its closing played out: a press while it still closes lands on the closing card.
            game.Until("the card closed over the list and is gone", () =>
                !game.IsOpen<UIPopupIngameProfile>() && game.IsOpen<UIPopupAccusationIngame>() && !card.GameObject.ActiveInHierarchy);
        }
    }
}
