using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The level-up lessons celebrate their level with the lobby's level-up popup before their first text: the popup counts
/// from the level below to the lesson's and shows that level's rewards (<see cref="TutorialGrants.LevelUpRewards"/>),
/// which its OK lists on the received-items popup. The lesson's texts wait until both popups are closed, so they never
/// cover the OK the player has to press first.
/// </summary>
public static class LevelUpLesson
{
    /// <summary>Opens the level-up popup for <paramref name="script"/>'s level; nothing for a tutorial that celebrates none.</summary>
    public static void Show(TutorialScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var level = TutorialGrants.LevelOf(script.Type);
        if (level <= 0)
        {
            return;
        }

        var player = UserData.Instance;
        if (player.PrevUserInfo is { } previous)
        {
            previous.Level = level - 1;
        }

        if (script.Type == TutorialType.Level3)
        {
            // The coins count from what the lesson's made-up player holds, with nothing added by a race.
            player.UserGoodsInfo.StartSilver = script.Data.StartInfo.Coin;
            player.UserGoodsInfo.AddSilver = 0;
        }

        var param = UIPopupStarLevelUp.Param;
        param.Clear();
        param.rewardList.AddRange(TutorialGrants.LevelUpRewards(level));
        UIPopupManager.Instance.Show<UIPopupStarLevelUp>(param);
    }

    /// <summary>The level-up popup, or the received-items popup it leads to, is still up.</summary>
    public static bool IsShowing()
    {
        var popups = UIPopupManager.Instance;
        return popups.IsPopupOpen<UIPopupStarLevelUp>() || popups.IsPopupOpen<UIPopupReceiveItem>();
    }
}
