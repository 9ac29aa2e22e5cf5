namespace Slipstream.Game.Race.Actors;

/// <summary>The race situations a racer reacts to with an automatic emoticon (the "AIEmoticondition" rows' serials).</summary>
public enum AiEmoticonStatus
{
    eRank = 1,
    eOvertaking = 2,
    eDefense = 3,
    eAttacked = 4,
    eLastRank = 5,
    eMax = 6,
}
