namespace Slipstream.Game.Protocol.Records.Codes;

/// <summary>Packet ids sent by the battle server to the client (7001 to 8000).</summary>
public static class BattleS2C
{
    /// <summary>The ids of the table and the range they lie in.</summary>
    public static class ProtocolCode
    {
        private const int OffSet = 7000;

        private static readonly ProtocolBandwidth bandwidth = new(OffSet + 1, OffSet + 1000);

        /// <summary>The range of the table; the same object on every call.</summary>
        public static ProtocolBandwidth Bandwidth => bandwidth;

        /// <summary>Whether <paramref name="code"/> lies in the range, both ends included.</summary>
        public static bool Exists(int code) => bandwidth.Exists(code);

        public const int ResponseBattleAuthentication = 7001;
        public const int ResponseJoinRoom = 7011;
        public const int NotifyAllJoinUser = 7012;
        public const int ResponseEnterBattle = 7013;
        public const int NotifyEnterBattle = 7014;
        public const int ResponseGameStart = 7015;
        public const int NotifyGameStart = 7016;
        public const int NotifyLeaveUser = 7017;
        public const int ResponseRoomState = 7018;
        public const int ResponseLobbyInfo = 7021;
        public const int ResponseCollisionPinata = 7022;
        public const int NotifyCollisionPinata = 7023;
        public const int NotifyPinataSpawn = 7024;
        public const int ResponseCollisionUser = 7025;
        public const int NotifyCollisionUser = 7026;
        public const int ResponseUseItem = 7029;
        public const int NotifyUseItem = 7030;
        public const int ResponseEndItem = 7031;
        public const int NotifyEndItem = 7032;
        public const int ResponseLapCountAdd = 7033;
        public const int ResponseSkillStartAction = 7034;
        public const int NotifySkillStartAction = 7035;
        public const int ResponseSkillActive = 7036;
        public const int NotifySkillActive = 7037;
        public const int ResponseSkillSubActive = 7038;
        public const int NotifySkillSubActive = 7039;
        public const int ResponseSkillEndAction = 7040;
        public const int NotifySkillEndAction = 7041;
        public const int ResponseEndGame = 7042;
        public const int NotifyEndGame = 7043;
        public const int NotifyGameRankInfo = 7045;
        public const int NotifyEndGameCountDown = 7046;
        public const int NotifyFriendlyMatchRankInfo = 7047;
        public const int NotifyFriendlyMatchRankInfoForObserver = 7048;
        public const int ResponseReportAbuserBattle = 7049;
        public const int ResponseTournamentDetailedProfile = 7050;
        public const int ResponseBattlePointEventDailyJoin = 7051;
        public const int ResponseCollisionItem = 7053;
        public const int NotifyCollisionItem = 7054;
        public const int NotifyDropItemSpawn = 7055;
        public const int ResponseCollisionDropItem = 7056;
        public const int NotifyCollisionDropItem = 7057;
        public const int ResponseDropUseItem = 7058;
        public const int NotifyDropUseItem = 7059;
        public const int NotifyUserStatusChange = 7060;
        public const int ResponseItemSpawn = 7061;
        public const int NotifyItemSpawn = 7062;
        public const int ResponseSwapItemSlot = 7063;
        public const int NotifySwapItemSlot = 7064;
        public const int NotifyModifyEventHistoryBattle = 7066;
        public const int ResponseCollisionGimmick = 7067;
        public const int NotifyCollisionGimmick = 7068;
        public const int ResponseEscapeStatus = 7071;
        public const int ResponseWatchRoom = 7073;
        public const int ResponseJoinTournamentRoom = 7074;
        public const int NotifyJoinTournamentUser = 7075;
        public const int ResponseTournamentTestDrive = 7076;
        public const int NotifyTournamentTestDrive = 7077;
        public const int NotifyRoundMatchEnd = 7078;
        public const int NotifyTournamentGameBegin = 7079;
        public const int NotifyTournamentWatcherJoin = 7080;
        public const int NotifyTournamentWatcherLeave = 7081;
        public const int NotifyUserGameStart = 7082;
        public const int ResponseResetPosition = 7083;
        public const int NotifyResetPosition = 7084;
        public const int ResponseCollisionSkill = 7085;
        public const int NotifyCollisionSkill = 7086;
        public const int ResponseCachedGameRankInfo = 7087;
        public const int ResponseFriendlyMatchJoinBattleRoom = 7201;
        public const int ResponseTimeAttackJoinBattleRoom = 7251;
        public const int NotifyTimeAttackRankInfo = 7252;
    }
}
