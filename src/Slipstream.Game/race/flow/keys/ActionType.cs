namespace Slipstream.Game.Race.Flow.Keys;

/// <summary>A race action; its number is also the option id under which the server keeps the player's key for it.</summary>
public enum ActionType
{
    None = 0,
    COMMON_BEGIN = 1,
    AccusationPanel = 2,
    COMMON_END = 3,
    PLAYER_BEGIN = 4,
    BonusBoost = 5,
    Right = 6,
    Left = 7,
    Down = 8,
    UseItem = 9,
    Skill = 10,
    Drift = 11,
    Respawn = 12,
    Horn = 13,
    Emoticon1 = 14,
    Emoticon2 = 15,
    Emoticon3 = 16,
    Emoticon4 = 17,
    PLAYER_END = 18,
    SPACTATOR_BEGIN = 19,
    OnOffObserverCameraUI = 20,
    Return_observerCamera = 21,
    ChangeFollowUser01 = 22,
    ChangeFollowUser10 = 31,
    ChangeCameraMode01 = 32,
    ChangeCameraMode10 = 41,
    SPACTATOR_END = 42,
}
