namespace Slipstream.Game.Protocol.Records.Codes;

/// <summary>Packet ids sent by one client and relayed by the battle server to the other clients of the room (8001 to 9000).</summary>
public static class BattleC2C
{
    /// <summary>The ids of the table and the range they lie in.</summary>
    public static class ProtocolCode
    {
        private const int OffSet = 8000;

        private static readonly ProtocolBandwidth bandwidth = new(OffSet + 1, OffSet + 1000);

        /// <summary>The range of the table; the same object on every call.</summary>
        public static ProtocolBandwidth Bandwidth => bandwidth;

        /// <summary>Whether <paramref name="code"/> lies in the range, both ends included.</summary>
        public static bool Exists(int code) => bandwidth.Exists(code);

        public const int NotifyPosition = 8001;
        public const int NotifyPinataPosition = 8002;
        public const int NotifyInputState = 8003;
        public const int NotifyItemPrepareEnter = 8004;
        public const int NotifyItemPrepareExit = 8005;
        public const int NotifyLoadingProgress = 8006;
        public const int NotifyUseBoost = 8007;
        public const int NotifyEmoticon = 8008;
        public const int NotifyChat = 8009;
        public const int NotifyObjectPosition = 8010;
        public const int NotifySkillSynch = 8011;
        public const int NotifyStealItem = 8012;
        public const int NotifySkillPrepareEnter = 8013;
        public const int NotifySkillPrepareExit = 8014;
    }
}
