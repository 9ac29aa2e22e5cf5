namespace Slipstream.Game.Race.Actors;

/// <summary>The emoticon lists an automatic emoticon draws from ("Emoticon" and "AIEmoticondition" rows' group).</summary>
public enum AiEmoticonGroup
{
    eTauntEmoticon = 1,
    eFeedbackEmoticon = 2,
}
