using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The game is over on the server.</summary>
[MessagePackObject]
public sealed class NotifyEndGame : IPacket
{
    public int GetPacketID() => BattleS2C.ProtocolCode.NotifyEndGame;
}
