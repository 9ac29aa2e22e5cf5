using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>Sent by the tutorial manager when the player finishes a tutorial, unless the bit of <c>TutorialSN</c> is already set in the player's tutorial flags (then the tutorial counts as cleared at once and nothing is sent).</summary>
[MessagePackObject]
public sealed class RequestClearTutorial : IRequest<ResponseClearTutorial>
{
    [Key(0)]
    public int TutorialSN { get; set; }

    [Key(1)]
    public int SubParam { get; set; }

    [Key(2)]
    public int SecondParam { get; set; }

    public int GetPacketID() => 4034;
}
