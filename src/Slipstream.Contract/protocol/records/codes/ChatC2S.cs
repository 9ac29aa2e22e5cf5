namespace Slipstream.Game.Protocol.Records.Codes;

/// <summary>Packet ids sent by the client to the chat server (9001 to 10000).</summary>
public static class ChatC2S
{
    /// <summary>The ids of the table and the range they lie in.</summary>
    public static class ProtocolCode
    {
        private const int OffSet = 9000;

        private static readonly ProtocolBandwidth bandwidth = new(OffSet + 1, OffSet + 1000);

        /// <summary>The range of the table; the same object on every call.</summary>
        public static ProtocolBandwidth Bandwidth => bandwidth;

        /// <summary>Whether <paramref name="code"/> lies in the range, both ends included.</summary>
        public static bool Exists(int code) => bandwidth.Exists(code);

        public const int RequestChatConnection = 9001;
        public const int RequestFriendChat = 9002;
        public const int RequestFriendlyMatchCreateChatRoom = 9101;
        public const int RequestFriendlyMatchJoinChatRoom = 9102;
        public const int RequestFriendlyMatchLeaveChatRoom = 9103;
        public const int RequestFriendlyMatchChat = 9104;
        public const int RequestClubJoinChatRoom = 9201;
        public const int RequestClubLeaveChatRoom = 9202;
        public const int RequestClubChat = 9203;
    }
}
