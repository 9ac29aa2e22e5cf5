namespace Slipstream.Game.Race.Actors;

/// <summary>The driver skill kinds; <c>Max</c> is carried by hit results that involve no skill.</summary>
public enum eSkillType
{
    None = 0,
    VikingBoost = 1,
    OfficerOrder = 2,
    CheckerHolic = 3,
    CardboardBlind = 4,
    GrandTheftBanana = 5,
    HamburgerSpin = 6,
    EmmaFighting = 7,
    JacobPower = 8,
    CallOfBaron = 9,
    SlotChanger = 10,
    PierrotBomb = 11,
    AeroPortal = 12,
    SymbolOfJustice = 13,
    UnicornChange = 14,
    CookieMeteor = 15,
    UpsideDown = 16,
    Camouflage = 17,
    BananaBoat = 18,
    Ffffiiiirrrreeee = 19,
    IceBall = 20,
    SurfRush = 21,
    KillaRobo = 22,
    Max = 23,
}
