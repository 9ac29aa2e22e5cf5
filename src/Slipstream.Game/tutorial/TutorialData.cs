using Slipstream.Game.Lobby;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// One tutorial's data, read from "TutorialDatas/{Data}.json" (the <c>Data</c> of its "Tutorial" row): its cutscenes in
/// order, each waiting for one <see cref="TutorialEvent"/> value and then showing its steps one by one. The file is
/// plain JSON with these property names; missing numbers are 0, missing texts empty. See
/// <c>content/tutorials/README.md</c> for the layout.
/// </summary>
public sealed class TutorialData
{
    /// <summary>Fake player values a forced tutorial shows while it runs.</summary>
    public TutorialStartInfo StartInfo { get; init; } = new();

    /// <summary>The cutscenes, in the order they run.</summary>
    public IReadOnlyList<TutorialCutscene> CutsceneList { get; init; } = [];

    /// <summary>The driver that replaces the start driver; 0 for none.</summary>
    public int NewDriverNo { get; set; }

    /// <summary>The lawn mower that replaces the start lawn mower; 0 for none.</summary>
    public int NewLawnMowerNo { get; set; }

    public int DriverNo => NewDriverNo != 0 ? NewDriverNo : StartInfo.DriverNo;

    public int LawnMowerNo => NewLawnMowerNo != 0 ? NewLawnMowerNo : StartInfo.LawnMowerNo;

    /// <summary>The race a race tutorial runs, with its computer karts and rewards; none for a lobby tutorial.</summary>
    public TutorialRaceInfo? RaceInfo { get; init; }

    /// <summary>A cutscene: the event value that starts it and the steps it shows.</summary>
    public sealed class TutorialCutscene
    {
        /// <summary>The event that starts this cutscene, by its number.</summary>
        public TutorialEvent Condition { get; init; }

        public IReadOnlyList<TutorialStep> StepList { get; init; } = [];
    }

    /// <summary>One step on the overlay: what it dims and points at, its texts, and how it advances.</summary>
    public sealed class TutorialStep
    {
        public bool IsBlackout { get; init; }

        /// <summary>The step advances only by queued taps or by the script, never by the screen button.</summary>
        public bool IsWait { get; init; }

        public bool NotUsePopupButton { get; init; }

        /// <summary>Seconds of real time before the next step; 0 advances at once.</summary>
        public float NextStepDelay { get; init; }

        /// <summary>Above 0: advancing needs two taps at most this many seconds apart.</summary>
        public float DoubleTabTime { get; init; }

        /// <summary>The name of the target object to point at; empty for none.</summary>
        public string TargetIndicate { get; init; } = string.Empty;

        public IReadOnlyList<string> TargetKeyCode { get; init; } = [];

        public string TargetDataName { get; init; } = string.Empty;

        /// <summary>The overlay object of the step, by name; empty for none.</summary>
        public string UIType { get; init; } = string.Empty;

        /// <summary>Localisation keys of the object's three texts; empty for none.</summary>
        public string Message1 { get; init; } = string.Empty;

        public string Message2 { get; init; } = string.Empty;

        public string Message3 { get; init; } = string.Empty;
    }

    /// <summary>The player values a forced tutorial shows instead of the real ones.</summary>
    public sealed class TutorialStartInfo
    {
        public int Level { get; init; }

        public int Star { get; init; }

        public long Coin { get; init; }

        public long Gold { get; init; }

        public int LeagueNo { get; init; }

        public int WinCount { get; init; }

        public int DriverNo { get; init; }

        public int LawnMowerNo { get; init; }
    }

    /// <summary>A tutorial race: its stage, the player's kart and driver, the computer karts, their speed cap near the
    /// player, and what the race's end pays.</summary>
    public sealed class TutorialRaceInfo
    {
        /// <summary>The "Stage" row of the race.</summary>
        public int StateID { get; init; }

        public int ModeID { get; init; }

        public TutorialUserInfo MyActorInfo { get; init; } = new();

        public IReadOnlyList<TutorialEnemyInfo> EnemyActorInfoList { get; init; } = [];

        /// <summary>The computer karts' top speed near the player, km/h.</summary>
        public float EnemyMaxSpeed { get; init; }

        public int RewardCoin { get; init; }

        public int RewardStar { get; init; }

        public int RewardLevel { get; init; }

        public int RewardVictoryPoint { get; init; }

        /// <summary>The league the race's end would name; the result keeps the player's own, so nothing reads it.</summary>
        public int RewardLeagueNo { get; init; }
    }

    /// <summary>The player's kart and driver in a tutorial race.</summary>
    public sealed class TutorialUserInfo
    {
        public int KartNo { get; init; }

        public int DriverNo { get; init; }
    }

    /// <summary>A computer kart of a tutorial race.</summary>
    public sealed class TutorialEnemyInfo
    {
        public string Name { get; init; } = string.Empty;

        public int AILevel { get; init; }

        public int KartNo { get; init; }

        public int DriverNo { get; init; }

        public string Country { get; init; } = string.Empty;
    }
}
