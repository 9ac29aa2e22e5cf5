/*
 * Assigns each sprite atlas a fixed number, with lobby variants derived from their base icon atlas
 * by a constant distance. Code can therefore step between the two by adding or subtracting that
 * distance, but only for the icon atlases that have a variant.
 */
namespace Slipstream.Game.Assets.Resources;

public sealed partial class AppResourceManager
{
    /// <summary>The distance between an icon atlas and its lobby variant.</summary>
    public const int ATLAS_LOBBY_GAP = 20;

    /// <summary>Every sprite atlas by name; the name is part of its catalog address.</summary>
    public enum eAtlasType
    {
        None = 0,
        IconSquare = 1,
        IconRect_220x140 = 2,
        IconRect_420x490 = 3,
        IconRect_620x490 = 4,
        TextureDecal = 5,
        TextureEmoticon = 6,
        /// <summary>
        /// 1 + 20 gives 21, and the four variants fill 21 to 24. TextureDecal has none: 5 + 20
        /// gives 25, which names no member.
        /// </summary>
        IconSquare_Lobby = IconSquare + ATLAS_LOBBY_GAP,
        IconRect_220x140_Lobby = IconRect_220x140 + ATLAS_LOBBY_GAP,
        IconRect_420x490_Lobby = IconRect_420x490 + ATLAS_LOBBY_GAP,
        IconRect_620x490_Lobby = IconRect_620x490 + ATLAS_LOBBY_GAP,
        AchievementIcon = 100,
        ActionIcon = 101,
        AlbumIcon = 102,
        BumperIcon = 103,
        ContentsUnlockIcon = 104,
        EventIcon = 105,
        GaragePage = 106,
        ItemCategory = 107,
        ItemIcon = 108,
        KeyExSprite = 109,
        LawnMowerType = 110,
        LeagueIcon = 111,
        LeagueTrackIcon = 112,
        MinimapIcon = 113,
        Mission = 114,
        ModePage = 115,
        MowerPage = 116,
        NationFlag = 117,
        ProfileIcon = 118,
        RaceIcon = 119,
        RouletteIcon = 120,
        SkillIcon = 121,
        Tutorial = 122,
        WeatherIcon = 123,
        LicencePlateNum = 124,
        /// <summary>
        /// One past the highest atlas number, 124, so an atlas appended here has to move it up.
        /// </summary>
        End = 125,
    }
}
