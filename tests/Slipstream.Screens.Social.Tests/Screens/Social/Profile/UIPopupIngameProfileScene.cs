using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.Screens.Social.Report.InRaceReportSteps;

namespace Slipstream.Game.Tests.Screens.Social.Profile;

/// <summary>The in-race profile card from the report list's profile buttons, for two computer racers in turn: each card
/// names its racer and is private (dashes for the stars, no league, no statistics, the private notice), and closes back
/// to the list by its button or by Escape; the next racer's press right after the close opens that racer's card.</summary>
public sealed class UIPopupIngameProfileScene : IDisposable
{
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private readonly LoopbackWorld _world;

    public UIPopupIngameProfileScene() => _world = World(_clock);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Each_computer_racers_card_names_it_private_and_closes_back_to_the_list()
    {
        using var game = ToRace(_world, _clock);
        var list = OpenList(game);
        var racers = game.Read(() => AiRows(list).Take(2).ToList());
        Assert.Equal(2, racers.Count);
        foreach (var (row, byButton) in racers.Zip([true, false]))
        {
            var name = game.Read(() => row.Actor!.UserInfo.NickName!);
            game.Step($"the player presses {name}'s profile button", () => game.Click(row.ProfileBtn!));
            game.Until("the card opens over the list", () => game.Popups.GetOpenPopup<UIPopupIngameProfile>() is { } open && open.Shown.AccountIdx == row.TargetAccountIdx);
            var card = game.Read(() => game.Popups.GetOpenPopup<UIPopupIngameProfile>()!);
            game.Step("the card and the list lie over the race's HUD: a press on a HUD button under them reaches the popups", () =>
            {
                var hud = Object.FindObjectOfType<Game.Race.Hud.HUDRace>()!;
                var buttons = hud.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
                Assert.NotEmpty(buttons);
                var results = new List<RaycastResult>();
                foreach (var button in buttons)
                {
                    var at = Slipstream.Game.Tests.Ui.PopupSceneTest.ScreenCentre(button);
                    EventSystem.Current!.RaycastAll(new PointerEventData(EventSystem.Current) { Position = at }, results);
                    Assert.True(results.Count > 0 && results[0].Canvas?.RootCanvas != hud.GetComponent<Canvas>(), $"{button.GameObject.Name} of the HUD takes a press at {at} over the popups");
                }
            });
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
            // The next press comes as soon as the card is closed, while its closing may still play over the list.
            game.Until("the card closed over the list", () => !game.IsOpen<UIPopupIngameProfile>() && game.IsOpen<UIPopupAccusationIngame>());
        }
    }
}
