/*
 * Plays one run of the album reward popup against an in-process lobby, from the paste that
 * completes the album to the popup's closing. ToBookReward does the setting up and returns a
 * running game with the popup open; the test then walks it through a refused claim, a held one and
 * the payment. The lobby's fault switches decide how each claim ends, and its request log and
 * stored user are compared with what the game shows. The steps build on each other, so their order
 * matters: a fault must be set before the press it is meant for.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Collection.Sticker.StickerAlbumSteps;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker;

/// <summary>
/// The album's reward, shown in the album's place once its last sticker is pasted and its page paid: the album's cover,
/// the reward with its name and the album's sticker count; Receive claims it once however often it is pressed, a
/// refusal says so and gives the button back, and the reward received closes it with nothing left up.
/// </summary>
public sealed class UIPopupStickerBookRewardScene : IDisposable
{
    /// <summary>
    /// Set by ToBookReward before the game launches, so Dispose can release the world even when the
    /// launch itself throws.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static and outlives a test, so it is put back here for the tests that
        // follow. The game is gone by now: its using ends with the test method, before xUnit calls
        // Dispose.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void Receive_claims_the_album_s_reward_once_after_a_refusal_and_the_reward_closes_the_popup()
    {
        using var game = ToBookReward();
        game.Step("it shows the album's cover, the reward's picture and name and its eight stickers; Receive is ready", () =>
        {
            var book = Book(game)!;
            Assert.Equal("8 / 8", book._textStickerCount!.Value);
            Assert.NotNull(book._imageCover!.Sprite);
            Assert.NotNull(book._imageReward!.Sprite);
            Assert.False(string.IsNullOrEmpty(book._textRewardName!.Value));
            Assert.False(book.IsReceiving);
            Assert.False(game.IsOpen<UIPopupStickerAlbum>());
        });
        game.Step("the lobby refuses album rewards; the player presses Receive", () =>
        {
            _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestAlbumCompleteReward, Result.Fail);
            game.Click(Book(game)!._btnReceive!);
        });
        game.Until("the toast says the reward was refused", () => UIPopupWrapper.CurrentToast?.MessageText == "Sticker_Reward_Refused".L10N());
        game.Step("the popup stays with Receive ready again; nothing paid", () =>
        {
            // A refusal must undo both halves of the waiting state, the flag and the disabled
            // button; with either left on, the second claim below could not be made.
            Assert.False(Book(game)!.IsReceiving);
            Assert.False(Book(game)!._btnReceive!.IsDisabled);
            Assert.Empty(Stored().CollectionInfo!.CompleteAlbumList ?? []);
        });
        game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
        game.Step("the lobby pays again; the lobby holds its answer; the player presses Receive twice", () =>
        {
            // The refusal has to go before the hold is set. Holding the answer keeps the first
            // claim pending, so the second press lands while the popup is still receiving; with an
            // instant answer that overlap would not be tested.
            _world!.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestAlbumCompleteReward);
            _world.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestAlbumCompleteReward);
            game.Click(Book(game)!._btnReceive!);
            game.Click(Book(game)!._btnReceive!);
        });
        game.Step("Receive waits, disabled", () => Assert.True(Book(game)!.IsReceiving && Book(game)!._btnReceive!.IsDisabled));
        game.Step("the lobby answers", () => _world!.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestAlbumCompleteReward));
        game.Until("the album's reward comes", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player presses Next on the reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the reward and the album's reward popup closed", () => !game.IsOpen<UIPopupReceiveItem>() && Book(game) is null);
        game.Step("two claims, the refused one and one for both presses, paid once: the lobby and the game hold the album complete", () =>
        {
            // One request from the refused press plus one for the double press makes 2; a second
            // press that got through would make it 3.
            Assert.Equal(2, _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestAlbumCompleteReward));
            Assert.Equal([1], Stored().CollectionInfo!.CompleteAlbumList!);
            Assert.Equal([1], UserData.Instance.UserInfo!.CollectionInfo!.CompleteAlbumList!);
        });
        game.Step("nothing is left up", () =>
        {
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(Hud().UIController!.IsBlocked);
        });
    }

    /// <summary>
    /// Null when the popup is not open, which the closing step relies on; the other callers assert
    /// that it is there with the null-forgiving operator.
    /// </summary>
    private static UIPopupStickerBookReward? Book(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupStickerBookReward>();

    /// <summary>
    /// Reads the lobby's own copy of the user, found by the ID the game holds, so a check on it
    /// cannot pass on the game's record alone.
    /// </summary>
    private UserInfo Stored() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info;

    /// <summary>All eight stickers but the last pasted and page 1 paid: the last paste completes page 2 and the album;
    /// the page's reward passes, and the album's reward opens.</summary>
    private GameLaunch ToBookReward()
    {
        // Builds stickers 8101 to 8108 with one copy each, all attached except 8108, which is left
        // for the paste below.
        var game = Open(_world = World(), [.. Enumerable.Range(8101, 8).Select(n => new StickerInfo { SerialNo = n, Count = 1, Attach = n != 8108 })]);
        try
        {
            // Page 1 is marked paid in the lobby's store and in the game's loaded record, because
            // the game is already running and a change to the store alone does not alter the
            // record it holds.
            game.Step("the lobby has paid page 1 already", () =>
            {
                _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.CollectionInfo!.CompletePageList = [1]);
                UserData.Instance.UserInfo.CollectionInfo!.CompletePageList = [1];
            });
            OpenAlbum(game);
            Paste(game, 8108, spread: 2);
            game.Until("the page's reward comes", () => game.IsOpen<UIPopupReceiveItem>());
            game.Step("the player presses Next on the reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
            game.Until("the album's reward opens in the album's place", () => Book(game) is not null && !game.IsOpen<UIPopupStickerAlbum>());
            return game;
        }
        catch
        {
            // On a failure the caller never receives the game, so its using cannot close it; it is
            // closed here and the same exception goes on with its stack trace.
            game.Dispose();
            throw;
        }
    }
}
