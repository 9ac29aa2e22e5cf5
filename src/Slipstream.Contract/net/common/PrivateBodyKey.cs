namespace Slipstream.Game.Net.Common;

/// <summary>The keys of a control packet's value map. The names are those the servers use, misspellings included.</summary>
public static class PrivateBodyKey
{
    public const string ClientKey = "KK";
    public const string CrytoKey = "CK";
    public const string HostMachineKey = "MK";
    public const string SessionID = "SI";
    public const string PeerID = "PI";
    public const string PeerInstantKey = "IK";
    public const string SN = "SN";
    public const string IsReconnection = "IR";
    public const string IsConnectPeer = "SC";
    public const string ErrorCode = "EC";
    public const string ErrorMessage = "EM";
    public const string Tick = "T";
    public const string RTT = "RTT";
    public const string ServerTick = "ST";
}
