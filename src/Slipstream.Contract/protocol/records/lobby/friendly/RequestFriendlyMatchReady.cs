/*
 * Sends no fields, so packet number 4206 alone sets it apart from the cancel request, 4214.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Declares the player ready.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchReady : IRequest<ResponseFriendlyMatchReady>
{
    public int GetPacketID() => 4206;
}
