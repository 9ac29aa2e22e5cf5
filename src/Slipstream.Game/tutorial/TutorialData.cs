using Slipstream.Game.Lobby;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// One tutorial's data, read from "TutorialDatas/{Data}.json" (the <c>Data</c> of its "Tutorial" row): its cutscenes in
/// order, each waiting for one <see cref="TutorialEvent"/> value and then showing its steps one by one. The file is
/// plain JSON with these property names; missing numbers are 0, missing texts empty. See
/// <c>content/tutorials/README.md</c> for the layout. Its properties are set, not init: the reader made with the game
/// gives an init-only property the file leaves out its type's default (a null list), not the initial value here.
/// </summary>
public sealed class TutorialData
{
    /// <summary>Fake player values a forced tutorial shows while it runs.</summary>
    public TutorialStartInfo StartInfo { get; set; } = new();

    /// <summary>The cutscenes, in the order they run.</summary>
    public IReadOnlyList<TutorialCutscene> CutsceneList { get; set; } = [];

    /// <summary>The driver that replaces the start driver; 0 for none.</summary>
    public int NewDriverNo { get; set; }

    /// <summary>The lawn mower that replaces the start lawn mower; 0 for none.</summary>
    public int NewLawnMowerNo { get; set; }

    public int DriverNo => NewDriverNo != 0 ? NewDriverNo : StartInfo.DriverNo;

    public int LawnMowerNo => NewLawnMowerNo != 0 ? NewLawnMowerNo : StartInfo.LawnMowerNo;

    /// <summary>The race a race tutorial runs, with its computer karts and rewards; none for a lobby tutorial.</summary>
    public TutorialRaceInfo? RaceInfo { get; set; }

    /// <summary>A cutscene: the event value that starts it and the steps it shows.</summary>
    public sealed class TutorialCutscene
    {
        /// <summary>The event that starts this cutscene, by its number.</summary>
        public TutorialEvent Condition { get; set; }

        public IReadOnlyList<TutorialStep> StepList { get; set; } = [];
    }

    /// <summary>One step on the overlay: what it dims and points at, its texts, and how it advances.</summary>
    public sealed class TutorialStep
    {
        public bool IsBlackout { get; set; }

        /// <summary>The step advances only by queued taps or by the script, never by the screen button.</summary>
        public bool IsWait { get; set; }

        public bool NotUsePopupButton { get; set; }

        /// <summary>Seconds of real time before the next step; 0 advances at once.</summary>
        public float NextStepDelay { get; set; }

        /// <summary>Above 0: advancing needs two taps at most this many seconds apart.</summary>
        public float DoubleTabTime { get; set; }

        /// <summary>The name of the target object to point at; empty for none.</summary>
        public string TargetIndicate { get; set; } = string.Empty;

        public IReadOnlyList<string> TargetKeyCode { get; set; } = [];

        public string TargetDataName { get; set; } = string.Empty;

        /// <summary>The overlay object of the step, by name; empty for none.</summary>
        public string UIType { get; set; } = string.Empty;

        /// <summary>Localisation keys of the object's three texts; empty for none.</summary>
        public string Message1 { get; set; } = string.Empty;

        public string Message2 { get; set; } = string.Empty;

        public string Message3 { get; set; } = string.Empty;
    }

    /// <summary>The player values a forced tutorial shows instead of the real ones.</summary>
    public sealed class TutorialStartInfo
    {
        public int Level { get; set; }

        public int Star { get; set; }

        public long Coin { get; set; }

        public long Gold { get; set; }

        public int LeagueNo { get; set; }

        public int WinCount { get; set; }

        public int DriverNo { get; set; }

        public int LawnMowerNo { get; set; }
    }

    /// <summary>A tutorial race: its stage, the player's kart and driver, the computer karts, their speed cap near the
    /// player, and what the race's end pays.</summary>
    public sealed class TutorialRaceInfo
    {
        /// <summary>The "Stage" row of the race.</summary>
        public int StateID { get; set; }

        public int ModeID { get; set; }

        public TutorialUserInfo MyActorInfo { get; set; } = new();

        public IReadOnlyList<TutorialEnemyInfo> EnemyActorInfoList { get; set; } = [];

        /// <summary>The computer karts' top speed near the player, km/h.</summary>
        public float EnemyMaxSpeed { get; set; }

        public int RewardCoin { get; set; }

        public int RewardStar { get; set; }

        public int RewardLevel { get; set; }

        public int RewardVictoryPoint { get; set; }

        /// <summary>The league the race's end would name; the result keeps the player's own, so nothing reads it.</summary>
        public int RewardLeagueNo { get; set; }
    }

    /// <summary>The player's kart and driver in a tutorial race.</summary>
    public sealed class TutorialUserInfo
    {
        public int KartNo { get; set; }

        public int DriverNo { get; set; }
    }

    /// <summary>A computer kart of a tutorial race.</summary>
    public sealed class TutorialEnemyInfo
    {
        public string Name { get; set; } = string.Empty;

        public int AILevel { get; set; }

        public int KartNo { get; set; }

        public int DriverNo { get; set; }

        public string Country { get; set; } = string.Empty;
    }
}
