/*
 * Selects mail through two flags and a list of mail numbers, which stays null unless the sender
 * fills it.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Mailbox;

/// <summary>Asks the server to deliver mail.</summary>
[MessagePackObject]
public sealed class RequestMails : IRequest<ResponseMails>
{
    [Key(0)]
    public bool JustIDs { get; set; }

    [Key(1)]
    public bool AllIDs { get; set; }

    [Key(2)]
    public List<long>? SpecificIDs { get; set; }

    public int GetPacketID() => 4050;
}
