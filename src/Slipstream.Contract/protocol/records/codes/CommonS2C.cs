namespace Slipstream.Game.Protocol.Records.Codes;

/// <summary>Packet ids sent by the lobby and the battle server, received on both connections (3001 to 4000).</summary>
public static class CommonS2C
{
    /// <summary>The ids of the table and the range they lie in.</summary>
    public static class ProtocolCode
    {
        private const int OffSet = 3000;

        private static readonly ProtocolBandwidth bandwidth = new(OffSet + 1, OffSet + 1000);

        /// <summary>The range of the table; the same object on every call.</summary>
        public static ProtocolBandwidth Bandwidth => bandwidth;

        /// <summary>Whether <paramref name="code"/> lies in the range, both ends included.</summary>
        public static bool Exists(int code) => bandwidth.Exists(code);

        public const int NotifyMails = 3001;
        public const int NotifyRacePassMission = 3002;
        public const int MergeCareerStatInfo = 3004;
        public const int NotifyMailIDs = 3005;
        public const int MergeStickerTradeInfo = 3101;
        public const int NotifyStickerAcquisitionInfo = 3102;
        public const int MergeFriends = 3201;
        public const int NotifyPointRankingRefresh = 3210;
        public const int NotifyFriendNetworkState = 3301;
        public const int NotifyFriendlyMatchInvite = 3302;
        public const int NotifyFriendlyMatchDeleteRoom = 3303;
        public const int MergeClubBoard = 3401;
        public const int NotifyClubFeed = 3402;
        public const int NotifyClubMasterChange = 3403;
        public const int NotifyClubStateChange = 3404;
        public const int NotifyClubKick = 3406;
        public const int MergeClubMember = 3407;
        public const int NotifyClubSignUpCancel = 3409;
        public const int NotifyClubRequestedAccept = 3410;
        public const int NotifyClubDestroy = 3411;
        public const int NotifyClubMemberGradeChange = 3412;
    }
}
