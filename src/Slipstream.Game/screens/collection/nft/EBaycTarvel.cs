namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>The ape costume parts, named by a "Costumes" row's Prefab; the value indexes the parts data's costume list.</summary>
public enum EBaycTarvel
{
    ChestSmile = 0,
    ClothesBaseball = 1,
    ClothesCutie = 2,
    ClothesDeadKing = 3,
    ClothesHellfire = 4,
    BlackCargo = 5,
    HighschoolSkirt = 6,
    PantsHotPants = 7,
    PantsJean = 8,
    TrainingPants = 9,
    Candy = 10,
    HandToyClock = 11,
    HipHop = 12,
    RubberBand = 13,
    HandSmartWatch = 14,
    AirForceBoots = 15,
    BossShoes = 16,
    CheckCanvas = 17,
    FlipFlops = 18,
    RainbowSneakers = 19,
    MAX = 20,
}
