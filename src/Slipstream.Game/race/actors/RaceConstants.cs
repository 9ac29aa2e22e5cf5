using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

/// <summary>How the race reads its tuning constants: a missing constant reads 0.</summary>
public static class RaceConstants
{
    public static float Get(ConstantType type) => (float)ConstantManager.Instance.GetConstant(type);
}
