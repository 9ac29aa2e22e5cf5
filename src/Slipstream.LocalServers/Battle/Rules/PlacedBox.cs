using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>An item box standing on a spawn point of a <see cref="BattleRoom"/>.</summary>
public sealed record PlacedBox(int Index, byte SpawnIdx, int PinataSN)
{
    public PinataData ToRecord() => new() { Index = Index, SpawnIdx = SpawnIdx, PinataSN = PinataSN };
}
