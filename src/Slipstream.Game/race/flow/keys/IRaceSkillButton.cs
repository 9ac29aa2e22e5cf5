namespace Slipstream.Game.Race.Flow.Keys;

/// <summary>The race HUD's skill button as the skill key presses it. The running race's button registers itself in
/// <see cref="Active"/> when it is set up and leaves when it goes; each game keeps its own.</summary>
public interface IRaceSkillButton
{
    private static readonly Core.GameLocal<IRaceSkillButton> Pressed = new();

    /// <summary>The button of the running race's local player; none without one.</summary>
    static IRaceSkillButton? Active
    {
        get => Pressed.Stored;
        set => Pressed.Stored = value;
    }

    /// <summary>The press of the button: the skill starts when it is ready and not locked.</summary>
    void OnClickActionSkill();
}
