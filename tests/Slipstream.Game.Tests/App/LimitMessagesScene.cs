/*
 * Triggers each limit in a game launched on a loopback world and brought to the lobby, then waits
 * for the popup and compares its text with the localization table. The trigger and the checks run
 * as game steps, and the waits let the game go on until the popup opens or closes. Each case has
 * its own world and launch; the launch is disposed at the end of the test method, before the world
 * it runs on.
 */
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.App;

/// <summary>
/// The player's limits as the game wires them: a kind of goods at its limit shows its message in the player's
/// language, a currency at its limit shows its toast, and a mail receipt refused for a full currency shows that
/// currency's message; none of them is only logged.
/// </summary>
public sealed class LimitMessagesScene : IDisposable
{
    private readonly LoopbackWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The triggers are delegates, so UserData.Instance is looked up only when the step runs in the
    /// lobby, not while this table is being built, when no game has been launched for the case.
    /// </summary>
    public static TheoryData<string, Action, string> Limits => new()
    {
        { "a driver at its limit", () => UserData.Instance.Rewards.ShowMaxGoodsMessage(ItemCategory.Driver), "PopupMsg_Driver_Max_1" },
        { "a kart at its limit", () => UserData.Instance.Rewards.ShowMaxGoodsMessage(ItemCategory.Kart), "PopupMsg_Kart_Max_1" },
        { "a kit at its limit", () => UserData.Instance.Rewards.ShowMaxGoodsMessage(ItemCategory.Performance_Kit), "PopupMsg_Kit_Max_1" },
        { "paid gold at its limit", () => UserData.Instance.Rewards.ShowMaxGoodsMessage(ItemCategory.PayGold), "PopupMsg_Gold_Max_1" },
        { "a mail's coins refused as over the limit", () => UIPopupWrapper.ShowMailReceiveError(new ResponseMailRewardReceipt { Result = Result.SilverMax }), "PopupMsg_Coin_Max_1" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_limit_shows_its_message_in_the_players_language_and_OK_closes_it(string what, Action limit, string key)
    {
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world));
        game.Step(what, limit);
        game.Until("a message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it is the limit's text, not its key", () =>
        {
            // The expected text comes from a lookup of the same key the popup should use, so
            // equality alone would also pass if both gave the bare key or a blank; the next two
            // checks rule that out.
            var text = LocalizationManager.Instance.Localization(key);
            Assert.NotEqual(key, text);
            Assert.False(string.IsNullOrWhiteSpace(text), $"no text for {key}");
            Assert.Equal(text, game.MessageText());
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
    }

    [Fact]
    public void Coins_reaching_their_limit_show_the_coin_toast()
    {
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world));
        // The request goes through PlayerLinks.Current rather than straight to the popup, so the
        // toast shows only if the running game has put a working link there.
        game.Step("a reward would pass the coins' limit", () => PlayerLinks.Current.ShowMaxMoneyToast(MoneyType.Silver));
        game.Until("the toast shows", () => game.IsOpen<UIPopupToastMessage>());
        game.Step("it says the coins are at their limit", () =>
            Assert.Equal(LocalizationManager.Instance.Localization("ToastMsg_Coin_Max_1"), game.Popups.GetOpenPopup<UIPopupToastMessage>()!.MessageText));
    }
}
