namespace Slipstream.Game.Protocol.Records.Codes;

/// <summary>Packet ids sent by the chat server to the client (10001 to 11000).</summary>
public static class ChatS2C
{
    /// <summary>The ids of the table and the range they lie in.</summary>
    public static class ProtocolCode
    {
        private const int OffSet = 10000;

        private static readonly ProtocolBandwidth bandwidth = new(OffSet + 1, OffSet + 1000);

        /// <summary>The range of the table; the same object on every call.</summary>
        public static ProtocolBandwidth Bandwidth => bandwidth;

        /// <summary>Whether <paramref name="code"/> lies in the range, both ends included.</summary>
        public static bool Exists(int code) => bandwidth.Exists(code);

        public const int ResponseChatConnection = 10001;
        public const int ResponseFriendChat = 10002;
        public const int NotifyFriendChat = 10003;
        public const int NotifyRollingMessage = 10004;
        public const int ResponseFriendlyMatchCreateChatRoom = 10101;
        public const int ResponseFriendlyMatchJoinChatRoom = 10102;
        public const int ResponseFriendlyMatchLeaveChatRoom = 10103;
        public const int ResponseFriendlyMatchChat = 10104;
        public const int NotifyFriendlyMatchChat = 10105;
        public const int ResponseClubJoinChatRoom = 10201;
        public const int ResponseClubLeaveChatRoom = 10202;
        public const int ResponseClubChat = 10203;
        public const int NotifyClubChat = 10204;
        public const int NotifyClubJoinChatRoom = 10205;
        public const int NotifyClubLeaveChatRoom = 10206;
    }
}
