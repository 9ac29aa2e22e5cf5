namespace Slipstream.Game.Tutorial;

/// <summary>What a screen tells the running tutorial it did (the values the tutorial scripts wait for).</summary>
public enum TutorialEvent
{
    None = 0,
    RaceCountDown = 1,
    RaceAnteringCorner = 2,
    RaceItemConfirmation = 3,
    RaceSkillConfirmation = 4,
    RaceDriftStart = 5,
    RaceDriftConfirmation = 6,
    RaceGoalFront = 7,
    IntoLobby = 8,
    IntoPub = 10,
    IntoMode = 11,
    IntoRaceSelect = 12,
    IntoShop = 17,
    IntoClub = 20,
    IntoCostume = 21,
    IntoKits = 22,
    IntoLicensePlate = 23,
    IntoDecal = 25,
    IntoFlag = 26,
    IntoHorn = 27,
    IntoSticker = 28,
}
