using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Achievement;

/// <summary>The handlers of achievements, the career's day values and the trophies, and the career's merges that either
/// server sends.</summary>
[Handles]
public sealed partial class AchievementHandlers : PacketHandlers
{
    /// <summary>The test settings' answer goes to the waiting screen either way, with the record; a refusal is logged.</summary>
    private void DelResponseTestSetting(Protocol.Records.Lobby.Account.ResponseTestSetting packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} : {1}", nameof(DelResponseTestSetting), packet.Result));
        }

        PassThroughResponse(packet);
    }

    /// <summary>The server's taken-reward flags join the container, which then builds the achievements still to reward
    /// (once per login).</summary>
    private void On(MergeAchievementRewards packet)
    {
        var container = UserData.Instance.Career.Achievement;
        container.Merge(packet.Datas);
        container.Initalize();
    }

    private void On(MergeTodaysStat packet)
    {
        if (packet.Data is { } data)
        {
            UserData.Instance.Career.TodaysStat.MergeTodaysStat(data);
        }
    }

    /// <summary>A paid achievement: it is recorded as taken, its rewards go into the player model and wait in the
    /// received-items list for the achievement page to show. A refusal changes nothing; at the silver or gold limit the
    /// limit message shows first.</summary>
    private void On(ResponseAchievementReward packet)
    {
        if (AchievementRefused(packet))
        {
            return;
        }

        UserData.Instance.Career.Achievement.RewardAchievement(packet.AchievementSN);
        PayAchievements(packet);
    }

    /// <summary>Every paid achievement of a claim-all, in the server's order, as for one.</summary>
    private void On(ResponseAchievementRewardAll packet)
    {
        if (AchievementRefused(packet))
        {
            return;
        }

        foreach (var serial in packet.AchievementSNs ?? [])
        {
            UserData.Instance.Career.Achievement.RewardAchievement(serial);
        }

        PayAchievements(packet);
    }

    /// <summary>A trophy's wins go to the waiting screen; a refusal is logged and goes to its failure callback, so a
    /// screen that waits for the answer before its next request goes on.</summary>
    private void On(ResponseTournamentTrophyDetailInfo packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} : {1}", "DelResponseTournamentTrophyDetailInfo", packet.Result));
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>The display the server kept goes into the account record. A refusal is logged and goes to the waiting
    /// screen's failure callback, which puts back what the server holds.</summary>
    private void On(ResponseTournamentTrophyDisplay packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} : {1}", "DelResponseTournamentTrophyDisplay", packet.Result));
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        if (UserData.Instance.UserInfo is { } info && packet.DisplayTrophies is { } display)
        {
            info.DisplayTrophies = [.. display];
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    private bool AchievementRefused(IResponse packet)
    {
        if (packet.Result == Result.Success)
        {
            return false;
        }

        switch (packet.Result)
        {
            case Result.SilverMax:
                UserData.Instance.Rewards.ShowMaxGoodsMessage(ItemCategory.Silver);
                break;
            case Result.GoldMax:
                UserData.Instance.Rewards.ShowMaxGoodsMessage(ItemCategory.FreeGold);
                break;
            default:
                Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[DelResponseAchievementReward] Error : {0}", packet.Result));
                break;
        }

        LastResponseErrorResult = packet.Result;
        InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
        return true;
    }

    private void PayAchievements(IResponse packet)
    {
        var rewards = packet switch
        {
            ResponseAchievementReward one => one.Rewards,
            ResponseAchievementRewardAll all => all.Rewards,
            _ => null,
        };
        var user = UserData.Instance;
        user.Rewards.AddRewardData(rewards);
        user.RaiseChangeUserInfo();
        UIPopupReceiveItem.Param.rewardList.AddRange(rewards ?? []);
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    private static ICommonHandlerLinks Common => HandlerLinks.Common;

    /// <summary>The career: each statistic replaces the player's of its type, sub-type and code; then the achievements
    /// that reached their goal are marked again.</summary>
    private void On(MergeCareerStatInfo packet)
    {
        if (packet.CareerStats is not { } stats)
        {
            return;
        }

        var career = UserData.Instance.Career;
        foreach (var stat in stats)
        {
            if (stat is null)
            {
                continue;
            }

            career.ReplaceCareer(stat);
            if (stat is { Type: CareerStatType.VictoryPointRewardCount, SubType: 0 })
            {
                Common.ReportVictoryPointsCompleted(stat.Value);
            }
        }

        career.Achievement.UpdateCompleteAchievement();
    }
}
