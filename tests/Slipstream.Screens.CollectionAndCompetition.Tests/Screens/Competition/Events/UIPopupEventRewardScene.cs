/*
 * Plays the reward-event popup that the home page's check list offers, and compares the silver the
 * game shows with the silver in the world's store. Each test adds its events to the world before
 * opening the game, waits for a popup by its title through Claimable, and then closes it or
 * presses its button. A granted claim is followed through the received-items popup, a failed one
 * to a message. The lobby's faults hold back, refuse or silence the claim request, so they are set
 * before the press they are meant for.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.Events;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.Events;

/// <summary>A running reward event as a player meets it: its popup is offered at the home visits while it runs and its
/// reward is not taken, after the notices; one that ended is not offered. Its button, Escape and the dimmed screen all
/// take the reward, once; a refused or unanswered claim lets the popup go with nothing granted.</summary>
public sealed class UIPopupEventRewardScene : IDisposable
{
    /// <summary>
    /// Set at the start of each test and disposed after it; Stored reads the player's account from
    /// it.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Events 7 and 9 run until 2035 and event 8 ended in February 2025. Adding the ended one
    /// between the others shows that it is passed over and does not stop the list.
    /// </summary>
    [Fact]
    public void A_running_reward_event_is_offered_until_a_close_takes_it_and_an_ended_one_never()
    {
        _world = World();
        _world.Lobby.Events.AddReward(Reward(7, "Spring gift", new DateTime(2035, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        _world.Lobby.Events.AddReward(Reward(8, "Winter gift", new DateTime(2025, 2, 1, 0, 0, 0, DateTimeKind.Utc)));
        _world.Lobby.Events.AddReward(Reward(9, "Autumn gift", new DateTime(2035, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        using var game = Open(_world);
        var before = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        // Each way of closing needs an event of its own, since a reward once taken is not offered
        // again.
        foreach (var (title, close) in new[] { ("Spring gift", "Escape"), ("Autumn gift", "the dimmed screen") })
        {
            var popup = Claimable(game, title);
            game.Step($"the player closes \"{title}\" with {close}", () =>
            {
                if (close == "Escape")
                {
                    game.PressKey(KeyCode.Escape);
                }
                else
                {
                    // Calls the popup's handler for a tap outside it directly, where the other
                    // branch sends a real key press.
                    popup.OnClickOuterClose();
                }
            });
            // Both must be open at once: the event popup stays beneath until the received items
            // have been closed.
            game.Until("the received-items popup shows the reward over the event popup", () => game.IsOpen<UIPopupReceiveItem>() && game.IsOpen<UIPopupEventReward>());
            game.Step("the player presses Next", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
            // Compares the title and not just the type, because the next gift's popup is of the
            // same type and may already be open when this one has gone.
            game.Until("both closed", () => !game.IsOpen<UIPopupReceiveItem>() && game.Popups.GetOpenPopup<UIPopupEventReward>()?._title?.Value != title);
        }

        game.Until("the check list ran to its end", EventPopupSteps.ListDone);
        game.Step("the ended gift was never offered; the two closes took both rewards", () =>
        {
            // The two closes account for both requests, each worth 1000 silver; a claim for the
            // ended event would make it three.
            Assert.Equal(2, _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestRewardEventReward));
            Assert.Equal(before + 2000, UserData.Instance.UserInfo!.Currency!.Silver);
        });
        EventPopupSteps.Visit(game);
        game.Until("the check list ran to its end", EventPopupSteps.ListDone);
        game.Step("at the next visit no gift is offered", () => Assert.False(game.IsOpen<UIPopupEventReward>()));
    }

    /// <summary>The sample "RewardItem" row of 1000 silver.</summary>
    private const int ThousandSilver = 5001;

    /// <summary>
    /// Two presses on one button must lead to one request and one payment, in the game's purse as
    /// well as in the lobby's account.
    /// </summary>
    [Fact]
    public void The_claim_button_takes_the_reward_once_and_the_next_visit_offers_no_claim()
    {
        _world = World();
        _world.Lobby.Events.AddReward(Reward(7, "Spring gift", new DateTime(2035, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        using var game = Open(_world);
        var popup = Claimable(game, "Spring gift");
        game.Step("the popup's middle shows the gift: its icon over its count and name, and the one button claims", () =>
        {
            // The count is written without a thousands separator and the name with one, so the two
            // texts differ for the same 1000 silver.
            Assert.Equal(("x1000", true, "1,000 coins"), (popup._rewardItemCntText!.Value, popup._rewardItemCntRoot!.ActiveSelf, popup._rewardItemNameText!.Value));
            Assert.True(popup._rewardItemIcon!.GameObject.ActiveSelf);
            Assert.NotNull(popup._rewardItemIcon.Sprite);
            Assert.Equal("Popup_RewardEvent_Claim".L10N(), popup._okButton!.GameObject.GetComponentInChildren<Engine.Ui.Text>()!.Value);
        });
        // The first element comes from a method call and so has no name, hence Item1 later on; the
        // second takes the name Silver from the property.
        var before = game.Read(() => (Stored(), UserData.Instance.UserInfo!.Currency!.Silver));
        // The answer waits until both presses are in: a second press that came after it would land on the received-items
        // popup, whose tap on a lone reward closes it, not on the claim button it is meant to try again.
        _world.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestRewardEventReward);
        game.Step("the player presses claim twice while the claim is on its way", () =>
        {
            game.Click(popup._okButton!);
            // The first press must switch the button off at once, while the answer is still held;
            // the second press then tries it all the same.
            Assert.False(popup._okButton!.Interactable);
            game.Click(popup._okButton!);
        });
        // Lets the held answer through, without which the received-items popup awaited next would
        // not come.
        _world.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestRewardEventReward);
        game.Until("the received-items popup shows the reward", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the event popup waits under it until it closes", () => Assert.True(game.IsOpen<UIPopupEventReward>()));
        game.Step("the player presses Next", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the received-items popup and the event popup closed", () => !game.IsOpen<UIPopupReceiveItem>() && !game.IsOpen<UIPopupEventReward>());
        game.Until("the check list ran to its end", EventPopupSteps.ListDone);
        game.Step("one claim went out, and the lobby's account and the game hold the 1000 silver", () =>
        {
            // Assert.Single with a value passes if that value occurs exactly once, so it catches a
            // repeated claim as well as a missing one.
            Assert.Single(_world.Lobby.Requests, LobbyC2S.ProtocolCode.RequestRewardEventReward);
            Assert.Equal(before.Item1 + 1000, Stored());
            Assert.Equal(before.Silver + 1000, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });

        // Going away and back runs the check list again, which shows that the claimed event stays
        // away on a fresh visit and not just in the current one.
        EventPopupSteps.Visit(game);
        game.Until("the check list ran to its end", EventPopupSteps.ListDone);
        game.Step("the claimed event is offered no more", () => Assert.False(game.IsOpen<UIPopupEventReward>()));
    }

    /// <summary>
    /// True has the lobby answer with a refusal, false has it give no answer. Both must end alike:
    /// popup gone, message up, purse unchanged.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_or_unanswered_claim_lets_the_popup_go_with_nothing_granted(bool refused)
    {
        _world = World();
        _world.Lobby.Events.AddReward(Reward(7, "Spring gift", new DateTime(2035, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        using var game = Open(_world);
        var popup = Claimable(game, "Spring gift");
        var before = game.Read(() => (Stored(), UserData.Instance.UserInfo!.Currency!.Silver));
        // Set after the popup is up and before the press, so the fault meets the claim and not the
        // launch.
        game.Step("the lobby refuses or ignores claims", () =>
        {
            if (refused)
            {
                _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestRewardEventReward, Result.AlReadyReward);
            }
            else
            {
                _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestRewardEventReward);
            }
        });
        game.Step("the player presses claim", () => game.Click(popup._okButton!));
        if (!refused)
        {
            // One second more than the answer timeout makes sure it has run out, and the step of
            // 0.2 seconds gets through that wait in fewer frames. A refusal needs no such wait.
            game.Seconds("the lobby stays silent past its answer time", (float)Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, deltaTime: 0.2f);
        }

        game.Until("the event popup closed and a message says so", () => !game.IsOpen<UIPopupEventReward>() && game.IsOpen<UIPopupMessage>());
        game.Step("no touch block is left, the refusal says what happened, and nothing was granted", () =>
        {
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            // The wording is checked for a refusal; for an unanswered claim it is enough that a
            // message is up.
            if (refused)
            {
                Assert.Equal("The reward could not be claimed.", game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._message!.Value);
            }

            // Checks both sides, since a grant could show in the lobby's account without reaching
            // the game, or the other way round.
            Assert.Equal(before.Item1, Stored());
            Assert.Equal(before.Silver, UserData.Instance.UserInfo!.Currency!.Silver);
        });
    }

    /// <summary>
    /// Waits by title because several events use the same popup type. The returned popup belongs to
    /// this offer, so fetch a new one for the next event.
    /// </summary>
    private static UIPopupEventReward Claimable(GameLaunch game, string title)
    {
        game.Until($"the popup of \"{title}\" shows", () => game.Popups.GetOpenPopup<UIPopupEventReward>() is { } popup && popup._title?.Value == title);
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupEventReward>()!);
    }

    /// <summary>
    /// The silver in the world's account of the signed-in player, read past the game's own copy in
    /// UserData. The world and the player's data must both exist by then.
    /// </summary>
    private long Stored() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.Currency!.Silver;

    /// <summary>
    /// The start is fixed in the past, so the end passed in decides whether the event is running.
    /// Each event built here pays the same 1000 silver, which the sums in the tests rely on, and
    /// its name is the title Claimable waits for.
    /// </summary>
    private static EventRewardDataInfo Reward(int serialNo, string name, DateTime end) => new()
    {
        SerialNo = serialNo,
        StartDate = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        EndDate = end,
        Name = name,
        Description = name + " for every racer",
        PrefabName = nameof(UIPopupEventReward),
        BGImage = "",
        RewardSN = ThousandSilver,
    };
}
