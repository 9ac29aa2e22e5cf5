/*
 * Holds the client's battle request ids as compile-time constants beside a range object that tests
 * whether a number belongs to this direction. The test looks at the range only, not at the list:
 * 6002 passes although no constant has that value. A caller that needs to know whether an id has a
 * record must ask PacketRecords instead.
 */
namespace Slipstream.Game.Protocol.Records.Codes;

/// <summary>Packet ids sent by the client to the battle server (6001 to 7000).</summary>
public static class BattleC2S
{
    /// <summary>The ids of the table and the range they lie in.</summary>
    public static class ProtocolCode
    {
        /// <summary>
        /// The base itself lies outside the range, which starts one above it: 6000 + 1 = 6001 up to
        /// 6000 + 1000 = 7000.
        /// </summary>
        private const int OffSet = 6000;

        /// <summary>
        /// Built once when the class is initialized and then shared by the property and the range
        /// test, so both go by the same bounds.
        /// </summary>
        private static readonly ProtocolBandwidth bandwidth = new(OffSet + 1, OffSet + 1000);

        /// <summary>The range of the table; the same object on every call.</summary>
        public static ProtocolBandwidth Bandwidth => bandwidth;

        /// <summary>Whether <paramref name="code"/> lies in the range, both ends included.</summary>
        public static bool Exists(int code) => bandwidth.Exists(code);

        /// <summary>
        /// Each id must be unique and stay within 6001 to 7000. Constants are copied into the
        /// assemblies that use them, so those must be rebuilt when a value changes.
        /// </summary>
        public const int RequestBattleAuthentication = 6001;
        public const int RequestJoinRoom = 6011;
        public const int RequestEnterBattle = 6012;
        public const int RequestGameStart = 6013;
        public const int RequestLobbyInfo = 6016;
        public const int RequestCollisionPinata = 6017;
        public const int RequestCollisionUser = 6018;
        public const int RequestRoomState = 6019;
        public const int RequestUseItem = 6020;
        public const int RequestEndItem = 6021;
        public const int RequestLapCountAdd = 6022;
        public const int RequestSkillStartAction = 6023;
        public const int RequestSkillActive = 6024;
        public const int RequestSkillSubActive = 6025;
        public const int RequestSkillEndAction = 6026;
        public const int RequestEndGame = 6027;
        public const int RequestCollisionItem = 6032;
        public const int RequestCollisionDropItem = 6033;
        public const int RequestDropUseItem = 6034;
        public const int RequestItemSpawn = 6035;
        public const int RequestSwapItemSlot = 6036;
        public const int RequestHitSkill = 6037;
        public const int RequestEnterInvincibility = 6038;
        public const int RequestCollisionGimmick = 6039;
        public const int RequestEscapeStatus = 6041;
        public const int RequestWatchRoom = 6042;
        public const int RequestJoinTournamentRoom = 6043;
        public const int RequestTournamentTestDrive = 6044;
        public const int RequestResetPosition = 6045;
        public const int RequestCollisionSkill = 6046;
        public const int RequestCachedGameRankInfo = 6047;
        public const int RequestReportAbuserBattle = 6048;
        public const int RequestRTTStatistic = 6049;
        public const int RequestTournamentDetailedProfile = 6050;
        public const int RequestBattlePointEventDailyJoin = 6051;
        /// <summary>
        /// The numbering jumps from 6051 to 6201 here and to 6251 next, both still inside the
        /// range.
        /// </summary>
        public const int RequestFriendlyMatchJoinBattleRoom = 6201;
        public const int RequestTimeAttackJoinBattleRoom = 6251;
    }
}
