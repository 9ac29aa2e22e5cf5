/*
 * Wraps the podium entries in a one-element MessagePack array, held in a public field.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class TournamentPodium
{
    [Key(0)]
    public List<TournamentPodiumInfo>? profileInfos = [];
}
