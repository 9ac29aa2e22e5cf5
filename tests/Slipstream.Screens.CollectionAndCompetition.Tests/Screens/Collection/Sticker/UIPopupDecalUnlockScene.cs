/*
 * Follows the album from the paste of a page's last sticker to the page's reward, with and without
 * the decal popup in between. Each scene signs in a player whose page is pasted except for one
 * sticker, then pastes that one through the shared album steps. The popup moves from Production to
 * End by itself, while the album stays in its DecalUnlock state until the player's touch closes
 * the popup. The sound is timed by playing the game forward in small fixed steps.
 */
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.Screens.Collection.Sticker.StickerAlbumSteps;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker;

/// <summary>
/// The decals a completed page unlocks, over the album, reached by pasting a page's last sticker: copies of that
/// page's stickers play their unlock by themselves, with Skip and no close while they play and the
/// sound 0.9 s in, then wait for a touch; the touch closes the popup and the album goes on to the page's reward. A page
/// that unlocks no decals goes straight to its reward.
/// </summary>
public sealed class UIPopupDecalUnlockScene : IDisposable
{
    /// <summary>
    /// Kept in a field so that Dispose can reach it; each scene assigns it before the game opens.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static and would carry over into the next scene if it were left on. The
        // world is null when a scene failed before creating one.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void The_last_sticker_of_a_page_unlocks_its_page_s_decals_which_play_out_and_a_touch_closes_them_before_the_page_reward()
    {
        const int last = 8104;
        const int spread = 1;
        int[] page = [8101, 8102, 8103, 8104];
        // Gives 8101, 8102 and 8103 as pasted and 8104 as held but loose, so a single paste
        // completes the page.
        using var game = Open(_world = World(), [.. page.Select(n => new StickerInfo { SerialNo = n, Count = 1, Attach = n != last })]);
        OpenAlbum(game);
        Paste(game, last, spread);
        game.Until("the decals unlock over the album", () => Unlock(game) is { CurState: UIPopupDecalUnlock.PopupStateType.Production });
        game.Step("copies of the page's stickers play their unlock; Skip shows, the close and the touch line do not; no sound yet", () =>
        {
            var unlock = Unlock(game)!;
            // The comparison is ordered: one copy for each sticker, in the order of the page.
            Assert.Equal(page, unlock.Copies.Select(c => c.StickerSerialNo));
            Assert.All(unlock.Copies, c => Assert.Equal(UISticker.DECAL_UNLOCK_ANIM, c.CurrentAnim));
            Assert.True(unlock._skipBtn!.GameObject.ActiveSelf);
            Assert.False(unlock._btnBaseClose!.GameObject.ActiveSelf);
            Assert.False(unlock._touchToCloseText!.ActiveSelf);
            Assert.False(unlock.SoundPlayed);
        });
        // The two waits bracket the sound at 0.9 s: it must be silent after 0.8 s and played after
        // 1.0 s. Steps of 0.05 s keep the error well inside the 0.1 s on either side; a larger
        // step could jump past the moment.
        game.Seconds("0.8 s pass", 0.8f, deltaTime: 0.05f);
        game.Step("still no sound", () => Assert.False(Unlock(game)!.SoundPlayed));
        game.Seconds("0.2 s more pass", 0.2f, deltaTime: 0.05f);
        game.Step("the unlock sound played", () => Assert.True(Unlock(game)!.SoundPlayed));
        game.Until("the animation played out by itself", () => Unlock(game)!.CurState == UIPopupDecalUnlock.PopupStateType.End);
        game.Step("the end: the stickers at rest, the touch line and the close up, Skip gone; the album waits", () =>
        {
            var unlock = Unlock(game)!;
            Assert.All(unlock.Copies, c => Assert.Equal(UISticker.IDLE_TRIGGER, c.CurrentAnim));
            Assert.True(unlock._touchToCloseText!.ActiveSelf && unlock._btnBaseClose!.GameObject.ActiveSelf);
            Assert.False(unlock._skipBtn!.GameObject.ActiveSelf);
            // The album must hold its state and keep the reward back, since the next step has to
            // show that the touch is what lets it go on.
            Assert.Equal(AlbumStateType.DecalUnlock, Album()!.CurState);
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
        });
        game.Step("the player touches the screen", () => game.Click(Unlock(game)!._btnBaseClose!));
        game.Until("the decal popup closed", () => Unlock(game) is null);
        game.Until("the album goes on to the page's reward", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the album is still up under the reward", () => Assert.True(game.IsOpen<UIPopupStickerAlbum>()));
    }

    [Fact]
    public void A_page_that_unlocks_no_decals_goes_straight_to_its_reward()
    {
        // The same setup for the second spread: 8105 to 8107 are pasted and 8108 is loose.
        using var game = Open(_world = World(), [.. Enumerable.Range(8105, 4).Select(n => new StickerInfo { SerialNo = n, Count = 1, Attach = n != 8108 })]);
        OpenAlbum(game);
        Paste(game, 8108, spread: 2);
        var unlocked = false;
        game.Until("the page's reward comes", () =>
        {
            // The popup is looked for on every poll and the finding is kept. A single look after
            // the reward has come would miss a popup that had opened and closed in the meantime.
            unlocked |= Unlock(game) is not null;
            return game.IsOpen<UIPopupReceiveItem>();
        });
        game.Step("no decal popup opened on the way", () => Assert.False(unlocked));
    }

    /// <summary>
    /// Null when the popup is not open, which the scenes use as the sign that it has closed.
    /// </summary>
    private static UIPopupDecalUnlock? Unlock(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupDecalUnlock>();
}
