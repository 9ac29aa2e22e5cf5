using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Nft;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class UILobbyPage
{
    public const string StickerReceiveKey = "Lobby_Sticker_Noti_Receive_1";

    public const string StickerApprovalKey = "Lobby_Sticker_Noti_Approval_1";

    /// <summary>The wins of the visit have no show of their own (their popups come with the race's result).</summary>
    private sealed class WinCountCheck(UILobbyPage page, CheckListType type) : CheckListBase(page, type)
    {
        public override void Check()
        {
        }
    }

    /// <summary>The top menu's league rank: from the ranking the game keeps while it is fresh (or while the season is
    /// being counted), else asked of the lobby. The ask is the one a ranking screen would make: a screen that asks while
    /// it is out waits on the same answer. A refused or unanswered ask ends the step with the rank the menu already shows.</summary>
    private sealed class MyLeagueRankingCheck(UILobbyPage page, CheckListType type) : CheckListBase(page, type)
    {
        private bool _isChecking;

        public override void Check()
        {
            _isChecking = false;
            var reference = RankingCachedDataManager.Instance.MainRanking.GetRankingDataReferenceType(RankType.League);
            if (reference is RankingCachedDataManager.RankingDataReferenceType.CachedData or RankingCachedDataManager.RankingDataReferenceType.Calculating)
            {
                ShowMyRank();
                return;
            }

            if (!Competition.League.UIPopupLeagueRanking.AskRanking(RankType.League, ShowMyRank, () => _isChecking = true, withoutUI: true))
            {
                _isChecking = true;
            }
        }

        public override bool CheckEnd() => _isChecking;

        public override bool WaitsOnLobby => !_isChecking;

        /// <summary>The list goes on; the ask stays out, and its answer, when it comes, still shows the rank.</summary>
        public override void GiveUp() => _isChecking = true;

        private void ShowMyRank()
        {
            _parent._topMenuPanel.SetRanking(RankingCachedDataManager.Instance.MainRanking.GetMyRanking(RankType.League));
            _isChecking = true;
        }
    }

    /// <summary>The notice board is asked for news on every visit: news opens the board (which takes it as seen), and the
    /// step ends when the board is closed. A failed or unanswered ask shows nothing.</summary>
    private sealed class NoticeBoardCheck(UILobbyPage page, CheckListType type) : CheckListBase(page, type)
    {
        private bool _isChecking;

        public override void Check()
        {
            _isChecking = true;
            Services.Status.PlmEngineHelper.RequestNoticeDataAsync(_ => OnChecked());
        }

        public override bool CheckEnd() => !_isChecking && !UIPopupManager.Instance.IsPopupOpen<Game.Lobby.Web.UIPopupWebview>();

        public override bool WaitsOnLobby => _isChecking;

        public override void GiveUp() => _isChecking = false;

        private void OnChecked()
        {
            // An answer after the step gave up, or after the page was left, opens nothing over another page.
            if (!_isChecking || _parent._runningCheck != _checkListType)
            {
                _isChecking = false;
                return;
            }

            _isChecking = false;
            if (Services.Status.PlmEngineHelper.IsNewNoticeBoard)
            {
                UIPopupWrapper.ShowNoticeBoard();
            }
        }
    }

    /// <summary>The tournament calendar, asked once per visit: its answer refreshes the page's tournament notice. A refused
    /// or unanswered ask ends the step all the same.</summary>
    private sealed class TournamentCheck(UILobbyPage page, CheckListType type) : CheckListBase(page, type)
    {
        private bool isRefreshData;

        public override void Check()
        {
            isRefreshData = false;
            if (!NetworkManager.Instance.Request(new RequestTournamentScheduleInfo(), _ => OnAnswer(), _ => isRefreshData = true, withoutUI: true))
            {
                isRefreshData = true;
            }
        }

        public override bool CheckEnd() => isRefreshData;

        public override bool WaitsOnLobby => !isRefreshData;

        public override void GiveUp()
        {
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseTournamentScheduleInfo);
            isRefreshData = true;
        }

        private void OnAnswer()
        {
            isRefreshData = true;
            _parent._tournamentNotiPanel?.RefreshData();
        }
    }

    /// <summary>Sticker trades offered to the player, and answers to the player's own offers, each say so once in a toast:
    /// the accounts already told of are remembered for the page's life, so a later visit speaks only of new ones.</summary>
    private sealed class StickerTradeCheck(UILobbyPage page, CheckListType type) : CheckListBase(page, type)
    {
        private readonly List<long> approvalList = [];

        private readonly List<long> receiveList = [];

        public override void Check()
        {
            var player = UserData.Instance;
            Tell(player.Trades.GetTradersWithTradeType(StickerTradeType.Received), receiveList, StickerReceiveKey);
            Tell(player.Trades.GetTradersWithTradeType(StickerTradeType.Approval), approvalList, StickerApprovalKey);
        }

        public override bool CheckEnd() => true;

        private static void Tell(long[] accounts, List<long> told, string key)
        {
            var news = false;
            foreach (var account in accounts)
            {
                if (!told.Contains(account))
                {
                    told.Add(account);
                    news = true;
                }
            }

            if (news)
            {
                UIPopupWrapper.ShowToastPopup(key.L10N());
            }
        }
    }

    /// <summary>Once the first lessons are done, every kart an NFT the player holds stands for, and the player lacks, is
    /// asked of the lobby, in the order of the player's NFTs and the kart table. The answers come to their own handler.</summary>
    private sealed class NftLawnMowerCheck(UILobbyPage page, CheckListType type) : CheckListBase(page, type)
    {
        public override void Check()
        {
            if (!Game.Lobby.LobbyLinks.Current.IsTutorialClear(TutorialType.Level3))
            {
                return;
            }

            var network = NetworkManager.Instance;
            foreach (var (lawnMowerSN, nftCode) in NftLawnMowersToUnlock(UserData.Instance, Tables.List<KartDataTable_List>()?.Rows ?? []))
            {
                network.Request(new RequestNftLawnMowerUnlock { LawnMowerSN = lawnMowerSN, NftCode = nftCode }, withoutUI: true);
            }
        }
    }

    /// <summary>In order, the (kart, NFT code) pairs the player's NFTs stand for that the player's karts lack.</summary>
    public static List<(int LawnMowerSN, int NftCode)> NftLawnMowersToUnlock(UserData player, IEnumerable<KartDataTable> karts)
    {
        var rows = karts.ToList();
        var missing = new List<(int, int)>();
        foreach (var (nftType, code) in player.UserInfo?.NftCodes ?? [])
        {
            // Type 0 is no NFT at all: the plain karts carry it, so such a code must not ask for every one of them.
            if (nftType == 0)
            {
                continue;
            }

            foreach (var row in rows.Where(r => r.NftType == nftType))
            {
                if (!player.Karts.LawnMowerClientDataList.ContainsKey((row.SerialNo, code)))
                {
                    missing.Add((row.SerialNo, code));
                }
            }
        }

        return missing;
    }
}
