namespace Slipstream.Game.Race.Flow;

/// <summary>What the race asks of a tutorial that may be running it.</summary>
public interface ITutorialRace
{
    bool IsOn { get; }

    /// <summary>The running tutorial's type; -1 when none runs.</summary>
    int CurTutorialType => -1;

    /// <summary>The tutorial forbids drifting for now.</summary>
    bool IsDriftLock { get; }

    /// <summary>The tutorial forbids using items for now.</summary>
    bool IsItemLock => false;

    /// <summary>The tutorial forbids the driver's skill for now.</summary>
    bool IsSkillLock => false;

    /// <summary>The tutorial forbids the start boost for now.</summary>
    bool IsStartLock => false;

    /// <summary>Seconds the count-down of a tutorial race starts later (its texts, buttons and start with it).</summary>
    float CountdownAddTime => 0f;

    /// <summary>Seconds after the count-down begins that the tutorial hears the race begin ("RaceBegin"); below 0: never.</summary>
    float RaceBeginDelay => -1f;

    /// <summary>A start boost the tutorial lets through always counts as the perfect start.</summary>
    bool IsPerfectStart => false;

    /// <summary>The computer karts' top speed in a tutorial race, km/h.</summary>
    float EnemyMaxSpeed { get; }

    /// <summary>Tells the tutorial a race event happened.</summary>
    void SendEvent(string name);

    /// <summary>Tells the tutorials the local player reached the goal.</summary>
    void PlayerReachedGoal()
    {
    }
}
