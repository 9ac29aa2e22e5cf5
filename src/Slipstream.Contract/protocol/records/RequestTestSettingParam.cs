using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records;

/// <summary>Parameters of a developer test command; the same members as the lobby request of that name.</summary>
public sealed class RequestTestSettingParam : RequestParamBase
{
    public CheatType Type { get; set; }

    public int Param1 { get; set; }

    public bool Param2 { get; set; }

    public DateTime Param3 { get; set; }

    public int Param4 { get; set; }

    public long Param5 { get; set; }
}
