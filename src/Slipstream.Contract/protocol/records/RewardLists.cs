using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records;

/// <summary>Shared handling of the reward lists that answers release after use.</summary>
internal static class RewardLists
{
    /// <summary>Empties each reward's detail list and then the list itself; returns null for the holder to store.</summary>
    public static List<RewardInfo>? Release(List<RewardInfo>? rewards)
    {
        if (rewards != null)
        {
            foreach (var reward in rewards)
            {
                reward?.Clear();
            }

            rewards.Clear();
        }

        return null;
    }
}
