using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop.RacePass;

/// <summary>The handlers of the race pass, and its missions' notice that either server sends.</summary>
[Handles]
public sealed partial class RacePassHandlers : PacketHandlers
{
    private static IRacePassScreens RacePassScreens => HandlerLinks.RacePass;

    public const string GoldenPassApplyKey = "RacePass_GoldenPass_Apply";
    public const string PlatinumPassApplyKey = "RacePass_PlatinumPass_Apply";

    /// <summary>The item number of the race pass ticket line in the received-items popup.</summary>
    public const int RacePassTicketItemNo = 900001;

    /// <summary>
    /// One mission's tickets. On success the lobby's ticket total and take bits are stored at once (so a second claim
    /// answered before the popup closes counts from the right total), the gained tickets open the received-items popup,
    /// and the success callback runs when it closes. <see cref="Result.NeedRefreshRacePass"/> stores the lobby's ticket
    /// state before the failure callback; every refusal is logged, kept as the last error and handed to the failure
    /// callback with its record.
    /// </summary>
    private void On(ResponseRacePassMissionTicket packet) =>
        MissionTickets(packet, "DelResponseRacePassMissionTicket", packet.RasePassTicket, packet.RacePassTicketTakeFlag, packet.RewardClubActivePoint);

    /// <summary>Every mission's tickets that could be taken: as one mission's.</summary>
    private void On(ResponseRacePassMissionTicketAll packet) =>
        MissionTickets(packet, "DelResponseRacePassMissionTicketAll", packet.RacePassTicket, packet.RacePassTicketTakeFlag, packet.RewardClubActivePoint);

    private void MissionTickets(IResponse packet, string handlerName, int ticket, int takeFlag, int clubActivePoint)
    {
        var code = packet.GetPacketID();
        var pass = UserData.Instance.UserInfo?.RacePassInfo;
        if (packet.Result != Result.Success)
        {
            if (packet.Result == Result.NeedRefreshRacePass && pass is not null)
            {
                (pass.Ticket, pass.MissionTicketTakeFlag) = (ticket, takeFlag);
            }

            LogFailure(handlerName, packet.Result);
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(code, packet, unRegisterCallback: true);
            return;
        }

        var before = pass?.Ticket ?? 0;
        if (pass is not null)
        {
            (pass.Ticket, pass.MissionTicketTakeFlag) = (ticket, takeFlag);
        }

        UserData.Instance.RaiseChangeUserInfo();
        var line = new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.RacePassTicket, ItemSerialNo = RacePassTicketItemNo, ItemCnt = ticket - before }] };
        var param = UIPopupReceiveItem.Param;
        param.forceResult = true;
        param.clubActivePoint = clubActivePoint;
        param.rewardList.Add(line);
        if (UIPopupManager.Instance.Show<UIPopupReceiveItem>(param) is not { } popup)
        {
            InvokeResponssSuccessCallBack(code, packet, unRegisterCallback: true);
            return;
        }

        var earlier = popup.HideCallBack;
        popup.HideCallBack = () =>
        {
            earlier?.Invoke();
            InvokeResponssSuccessCallBack(code, packet, unRegisterCallback: true);
        };
    }

    /// <summary>The player's pass as the lobby holds it replaces the model's; a refusal is logged and handed to the
    /// failure callback, changing nothing. Each answer here hands its record to the waiting screen's callbacks.</summary>
    private void On(ResponseRacePassRefresh packet) =>
        StandardResponse(packet, "DelResponseRacePassRefresh", () =>
        {
            if (UserData.Instance.UserInfo is { } info && packet.RacePassInfo is { } pass)
            {
                info.RacePassInfo = pass;
            }

            Player.Events.EventManager.Instance.racePassEvent?.CallbackResponseEvent();
        }, withRecord: true);

    /// <summary>
    /// One tier's reward: on success the rewards go into the player model, the balance is stored and the listeners
    /// told, the track's take flag replaced (none for a track that is no track), and the rewards open the received-items
    /// popup; when it closes an open race pass popup redraws that tier. The success callback runs at once. A refusal is
    /// logged, kept as the last error and handed to the failure callback, changing nothing.
    /// </summary>
    private void On(ResponseRacePassReward packet) =>
        StandardResponse(packet, "DelResponseRacePassReward", () =>
        {
            // The take flag is stored before the listeners are told, so that what they redraw shows the reward taken.
            if (UserData.Instance.UserInfo?.RacePassInfo is { } pass)
            {
                switch (packet.PassType)
                {
                    case RacePassType.FreePass:
                        pass.FreeTakeFlag = packet.RewardTakeFlag;
                        break;
                    case RacePassType.GoldenPass:
                        pass.GoldenTakeFlag = packet.RewardTakeFlag;
                        break;
                    case RacePassType.PlatinumPass:
                        pass.PlatinumTakeFlag = packet.RewardTakeFlag;
                        break;
                }
            }

            ApplyGranted(packet.Rewards, packet.Currency);

            var tier = packet.RewardTier;
            ShowRacePassRewards(packet.Rewards, () =>
            {
                if (UIPopupManager.Instance.GetOpenPopupOf<IRacePassPopup>() is { } open)
                {
                    open.ApplySyncUIRaceInfoData();
                    open.UpdateCell(tier);
                }
            });
        }, withRecord: true);

    /// <summary>Every reward that could be taken: as one tier's, with all three take flags replaced and every cell of an
    /// open race pass popup redrawn when the received-items popup closes.</summary>
    private void On(ResponseRacePassRewardAll packet) =>
        StandardResponse(packet, "DelResponseRacePassRewardAll", () =>
        {
            if (UserData.Instance.UserInfo?.RacePassInfo is { } pass)
            {
                (pass.FreeTakeFlag, pass.GoldenTakeFlag, pass.PlatinumTakeFlag) = (packet.FreeTakeFlag, packet.GoldenTakeFlag, packet.PlatinumTakeFlag);
            }

            ApplyGranted(packet.Rewards, packet.Currency);

            ShowRacePassRewards(packet.Rewards, () =>
            {
                if (UIPopupManager.Instance.GetOpenPopupOf<IRacePassPopup>() is { } open)
                {
                    open.ApplySyncUIRaceInfoData();
                    open.UpdateAllCells();
                }
            });
        }, withRecord: true);

    /// <summary>A pass bought in the lobby: the balance, the pass bits, the tickets and the stack items that paid are
    /// stored and the listeners told; the pass's confirmation follows. A refusal is logged and handed to the failure callback.</summary>
    private void On(ResponseRacePassUpgrade packet) =>
        StandardResponse(packet, "DelResponseRacePassUpgrade", () =>
        {
            var user = UserData.Instance;
            if (user.UserInfo is not { } info)
            {
                return;
            }

            var before = info.RacePassInfo?.PassPurchaseFlag ?? 0;
            if (packet.Currency is { } currency)
            {
                (info.Currency ??= new()).Copy(currency);
            }

            user.UserGoodsInfo.SetStartData(info);
            var pass = info.RacePassInfo ??= new RacePassInfo();
            (pass.PassPurchaseFlag, pass.Ticket) = (packet.RacePassPurchaseFlag, packet.RacePassTicket);
            info.SyncStackItem(packet.StackItems);
            user.RaiseChangeUserInfo();
            RacePassScreens.ShowPassConfirm(NewlyHeld(before, packet.RacePassPurchaseFlag));
        }, withRecord: true);

    /// <summary>
    /// A pass the lobby granted outside a request (a store purchase): the pass bits and tickets are stored. A notice
    /// that brings no newly held pass only redraws an open race pass popup; otherwise each new pass's message is shown
    /// in turn (golden first), and the last one's OK shows the pass's confirmation over an open race pass. Passes told
    /// while the race pass is closed are kept for its next opening at once, so that a message dropped unanswered loses nothing.
    /// </summary>
    private void On(NotifyRacePassUpgrade packet)
    {
        if (UserData.Instance.UserInfo is not { } info)
        {
            Debug.LogWarning($"DelNotifyRacePassUpgrade : no player to take the pass");
            return;
        }

        var pass = info.RacePassInfo ??= new RacePassInfo();
        var before = pass.PassPurchaseFlag;
        (pass.PassPurchaseFlag, pass.Ticket) = (packet.RacePassPurchaseFlag, packet.RacePassTicket);
        UserData.Instance.RaiseChangeUserInfo();
        var opened = NewlyHeld(before, packet.RacePassPurchaseFlag);
        if (opened == 0)
        {
            ReloadOpenRacePass();
            return;
        }

        // With the race pass closed the passes are kept for its next opening at once, not at the message's OK: a notice
        // of a store purchase restored at start-up comes before the lobby scene, whose change drops the message unanswered.
        var keptAtOnce = UIPopupManager.Instance.GetOpenPopupOf<IRacePassPopup>() is null;
        if (keptAtOnce)
        {
            RacePassScreens.KeepForNextOpening(info.No, RunningSeason(pass), opened);
        }

        ShowPassApplied(opened, () =>
        {
            if (keptAtOnce)
            {
                return;
            }

            if (UIPopupManager.Instance.GetOpenPopupOf<IRacePassPopup>() is not null)
            {
                RacePassScreens.ShowPassConfirm(opened);
                return;
            }

            // The race pass closed meanwhile: it shows the confirmation when it next opens, on the running season.
            RacePassScreens.KeepForNextOpening(info.No, RunningSeason(pass), opened);
        });
    }

    /// <summary>The pass's season when it is running; else the season the tables run now (a player who never opened the
    /// race pass holds no season yet); else the pass's own.</summary>
    private static int RunningSeason(RacePassInfo pass)
    {
        if (pass.IsValidate)
        {
            return pass.SN;
        }

        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        return Tables.Rows<RacePassDataTable>().FirstOrDefault(r => RacePassInfo.InPeriod(now, r.StartDate, r.EndDate))?.SerialNo ?? pass.SN;
    }

    /// <summary>The open-pass bits a change of the purchase flag brings: 2 the golden pass, 4 the platinum pass.</summary>
    internal static int NewlyHeld(byte before, byte after)
    {
        var opened = 0;
        foreach (var pass in new[] { RacePassType.GoldenPass, RacePassType.PlatinumPass })
        {
            var bit = 1 << (int)pass;
            if ((before & bit) == 0 && (after & bit) != 0)
            {
                opened |= bit;
            }
        }

        return opened;
    }

    private static void ReloadOpenRacePass()
    {
        if (UIPopupManager.Instance.GetOpenPopupOf<IRacePassPopup>() is { } open)
        {
            open.ApplySyncUIRaceInfoData();
            open.ReloadData();
        }
    }

    /// <summary>One message per newly held pass, golden first; the last one's OK runs <paramref name="then"/>.</summary>
    private static void ShowPassApplied(int opened, Action? then)
    {
        var keys = new List<string>();
        if ((opened & (1 << (int)RacePassType.GoldenPass)) != 0)
        {
            keys.Add(GoldenPassApplyKey);
        }

        if ((opened & (1 << (int)RacePassType.PlatinumPass)) != 0)
        {
            keys.Add(PlatinumPassApplyKey);
        }

        void ShowFrom(int index)
        {
            if (index >= keys.Count)
            {
                then?.Invoke();
                return;
            }

            UIPopupWrapper.ShowMessageOneButtonPopup(keys[index].L10N(), () => ShowFrom(index + 1));
        }

        if (keys.Count == 0)
        {
            then?.Invoke();
            return;
        }

        ShowFrom(0);
    }

    private static void ApplyGranted(List<RewardInfo>? rewards, UserCurrency? currency)
    {
        var user = UserData.Instance;
        user.Rewards.AddRewardData(rewards);
        if (user.UserInfo is { } info)
        {
            if (currency is { } granted)
            {
                (info.Currency ??= new()).Copy(granted);
            }

            user.UserGoodsInfo.SetStartData(info);
        }

        user.RaiseChangeUserInfo();
    }

    /// <summary>Hands the rewards to the received-items popup and runs <paramref name="onClosed"/> when it closes (after
    /// any close action it already had); at once when there is nothing to show.</summary>
    private static void ShowRacePassRewards(List<RewardInfo>? rewards, Action onClosed)
    {
        if (rewards is not { Count: > 0 })
        {
            onClosed();
            return;
        }

        UIPopupReceiveItem.Param.forceResult = false;
        UIPopupReceiveItem.Param.rewardList.AddRange(rewards.Select(Copy));
        if (UIPopupManager.Instance.Show<UIPopupReceiveItem>(UIPopupReceiveItem.Param) is not { } popup)
        {
            onClosed();
            return;
        }

        var earlier = popup.HideCallBack;
        popup.HideCallBack = () =>
        {
            earlier?.Invoke();
            onClosed();
        };
    }

    private static RewardInfo Copy(RewardInfo source)
    {
        var copy = new RewardInfo();
        copy.Copy(source);
        return copy;
    }

    /// <summary>The race pass missions: the refresh time, the mission values, the ticket flags and the tickets; the listeners
    /// are told and an open missions popup redraws.</summary>
    private void On(NotifyRacePassMission packet)
    {
        if (UserData.Instance.UserInfo is not { } info)
        {
            Debug.LogWarning($"DelNotifyRacePassMission : no player to take the race pass missions");
            return;
        }

        var pass = info.RacePassInfo ??= new RacePassInfo();
        pass.LastRefreshDate = packet.RefreshDateTime;
        // Copied from a span: a list made from the array read it through its interface, generic code over whole numbers
        // compiled at run time in every start-up.
        pass.MissionValues = packet.MissionValues is { } values ? [.. values.AsSpan()] : null;
        pass.MissionTicketTakeFlag = packet.TakeFlag;
        pass.Ticket = packet.Ticket;

        // The home page's mission mark and an open missions popup show the new progress.
        UserData.Instance.RaiseChangeUserInfo();
        if (!UIPopupManager.IsNull)
        {
            UIPopupManager.Instance.GetOpenPopupOf<IRacePassMissionPopup>()?.RefreshPopup();
        }
    }
}
