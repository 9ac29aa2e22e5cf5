namespace Slipstream.Game.Protocol.Records.Codes;

/// <summary>Packet ids sent by the battle server to the client (7001 to 8000).</summary>
public static partial class BattleS2C
{
    /// <summary>The ids of the table and the range they lie in: each record's id, named after the record, is written
    /// on the record (its <c>GetPacketID</c>) and listed here by the build; an id kept here is reserved and has no record.</summary>
    public static partial class ProtocolCode
    {
        private const int OffSet = 7000;

        private static readonly ProtocolBandwidth bandwidth = new(OffSet + 1, OffSet + 1000);

        /// <summary>The range of the table; the same object on every call.</summary>
        public static ProtocolBandwidth Bandwidth => bandwidth;

        /// <summary>Whether <paramref name="code"/> lies in the range, both ends included.</summary>
        public static bool Exists(int code) => bandwidth.Exists(code);
    }
}
