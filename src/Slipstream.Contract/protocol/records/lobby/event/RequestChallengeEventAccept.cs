using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Starts the challenge event of the challenge window (its number in the event's data row), sent by the window's start button only when the player can pay the entry cost (money kind and amount of the data row).</summary>
[MessagePackObject]
public sealed class RequestChallengeEventAccept : IRequest<ResponseChallengeEventAccept>
{
    [Key(0)]
    public int ChallengeEventNo { get; set; }

    public int GetPacketID() => 4151;
}
