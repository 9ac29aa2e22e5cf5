namespace Slipstream.Game.Race.Flow;

/// <summary>The switches of a test race; nothing sets them, so every race takes the ordinary path.</summary>
public sealed class RaceTestInfo
{
    public bool IsTest;
    public bool IsTestSkillOn;
    public bool IsTestItemOn;
    public int TestItemNo;
}
