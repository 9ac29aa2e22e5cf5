using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker;

/// <summary>
/// The reward panel a sticker view embeds, over the sticker page of a signed-in player: the duplicate-point kind reads
/// the remaining points against the need of the player's level and follows a level that rose; the album kind counts the
/// album's pasted stickers, says complete once all are and shows the check mark once the album's reward is received;
/// the panel's animator raises it, and a panel without one takes the calls and does nothing.
/// </summary>
public sealed class UIAlbumRewardPanelScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose()
    {
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void The_duplicate_kind_shows_the_points_against_the_level_s_need_and_follows_a_level_that_rose()
    {
        using var game = OnStickers(new CollectionInfo { DuplicatePoint = 30, DuplicateLevel = 2 });
        var panel = game.Read(() => Build(animated: true));
        game.Step("the panel shows the duplicate reward: 30 of level 2's 40, the level's reward in the slot", () =>
        {
            panel.SetDuplicateRewardInfo();
            Assert.Equal(("Sticker_Duplicate_Reward".L10N(), "30", "/40"), (panel._titleText!.Value, panel._curRewardText!.Value, panel._maxRewardText!.Value));
            Assert.Equal((0f, 40f, 30f), (panel._slider!.MinValue, panel._slider.MaxValue, panel._slider.Value));
            Assert.Equal(5001, panel._rewardInfo!.RewardItem!.SerialNo);
            Assert.False(panel._rewardInfo._checkObj!.ActiveSelf);
        });
        game.Step("the level rises to 3 and the slider is refreshed: level 3's need and its reward", () =>
        {
            UserData.Instance.UserInfo!.CollectionInfo!.DuplicateLevel = 3;
            panel.UpdateSlider(UIAlbumRewardPanel.RewardType.DuplicatePoint);
            Assert.Equal(("30", "/60", 60f), (panel._curRewardText!.Value, panel._maxRewardText!.Value, panel._slider!.MaxValue));
            Assert.Equal(5005, panel._rewardInfo!.RewardItem!.SerialNo);
        });
        game.Step("the animator raises the panel, and at once on the immediate call", () =>
        {
            var animator = panel.GetComponent<Animator>()!;
            panel.PlayPanelAnim(true);
            Assert.True(animator.GetBool(UIAlbumRewardPanel.UP_ANIM_TRIGGER));
            panel.PlayPanelAnim(false);
            Assert.False(animator.GetBool(UIAlbumRewardPanel.UP_ANIM_TRIGGER));
            panel.PanelUpImmediate();
            Assert.True(animator.GetBool(UIAlbumRewardPanel.UP_ANIM_TRIGGER));
        });
        game.Step("a panel without an animator takes the same calls and still shows its reward", () =>
        {
            var plain = Build(animated: false);
            plain.PlayPanelAnim(true);
            plain.PanelUpImmediate();
            plain.SetDuplicateRewardInfo();
            Assert.Null(plain.GetComponent<Animator>());
            Assert.Equal("/60", plain._maxRewardText!.Value);
        });
    }

    [Fact]
    public void The_album_kind_counts_the_pasted_stickers_says_complete_once_all_are_and_checks_a_received_reward()
    {
        using var game = OnStickers(new CollectionInfo
        {
            // 8101 pasted; 8102 owned but not pasted; 8999 pasted but of no page of the album.
            StickerInfo =
            [
                new StickerInfo { SerialNo = 8101, Attach = true, Count = 0 },
                new StickerInfo { SerialNo = 8102, Attach = false, Count = 1 },
                new StickerInfo { SerialNo = 8999, Attach = true, Count = 0 },
            ],
        });
        var panel = game.Read(() => Build(animated: true));
        game.Step("the racer album's reward: 1 of its 8 stickers pasted, its reward unchecked", () =>
        {
            panel.SetAlbumRewardInfo(Album(1));
            Assert.Equal(("Album_Complete_Reward".L10N(), "1", "/8"), (panel._titleText!.Value, panel._curRewardText!.Value, panel._maxRewardText!.Value));
            Assert.Equal((8f, 1f), (panel._slider!.MaxValue, panel._slider.Value));
            Assert.Equal(5011, panel._rewardInfo!.RewardItem!.SerialNo);
            Assert.False(panel._rewardInfo._checkObj!.ActiveSelf);
        });
        game.Step("every sticker pasted, the reward not yet received: complete in place of the count, no check mark", () =>
        {
            var collection = UserData.Instance.UserInfo!.CollectionInfo!;
            collection.StickerInfo = [.. Enumerable.Range(8101, 8).Select(n => new StickerInfo { SerialNo = n, Attach = true })];
            panel.UpdateSlider(UIAlbumRewardPanel.RewardType.AlbumCollection);
            Assert.Equal(("Sticker_Page_Complete".L10N(), ""), (panel._curRewardText!.Value, panel._maxRewardText!.Value));
            Assert.Equal(8f, panel._slider!.Value);
            Assert.False(panel._rewardInfo!._checkObj!.ActiveSelf);
        });
        game.Step("the album's reward received: the slot shows its check mark", () =>
        {
            UserData.Instance.UserInfo!.CollectionInfo!.CompleteAlbumList = [1];
            panel.SetAlbumRewardInfo(Album(1));
            Assert.True(panel._rewardInfo!._checkObj!.ActiveSelf);
            Assert.Equal("", panel._maxRewardText!.Value);
        });
    }

    private static UIStickerPage.CollectionAlbumTable Album(int serialNo) =>
        new(Slipstream.Game.Data.Format.Tables.Row<Slipstream.Game.Data.Rows.CollectionAlbumDataTable>(serialNo)!, serialNo);

    /// <summary>A panel where the sticker page keeps its duplicate panel, which gives way to it (as a view embedding the
    /// panel would lay it out); a panel built before is taken away.</summary>
    private static UIAlbumRewardPanel Build(bool animated)
    {
        var page = Page<UIStickerPage>();
        page._dupRoot!.SetActive(false);
        foreach (var earlier in page.GetComponentsInChildren<UIAlbumRewardPanel>())
        {
            earlier.GameObject.SetActive(false);
            Slipstream.Engine.Object.Destroy(earlier.GameObject);
        }

        return UIAlbumRewardPanel.Build((RectTransform)page.Transform, animated ? "RewardPanel" : "PlainPanel", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(760, 100), animated);
    }

    /// <summary>A player whose collection the lobby holds signs in and opens the sticker page from the home page.</summary>
    private GameLaunch OnStickers(CollectionInfo collection)
    {
        _world = LobbyPageScene.World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Sticker);
        using (var first = LobbyPageScene.Open(_world))
        {
            var id = first.Read(() => UserData.Instance.UserInfo!.ID!);
            _world.Lobby.Store.UpdateUser(id, u => u.Info.CollectionInfo = collection);
        }

        var game = LobbyPageScene.Open(_world);
        HomeTakesPresses(game);
        game.Step("the player presses Stickers", () => game.Click(Page<UILobbyPage>()._topMenuPanel._stickerBtn!));
        ReachPage(game, LobbyPageType.Sticker);
        return game;
    }
}
