/*
 * Holds the texts and numbers that callers use to build resource paths and look up keys, plus one
 * shader property number fetched when the class is initialised. The constants are plain text with
 * no check that the resource exists. Some folders end with "/" and others do not, so a caller that
 * concatenates must look at the value, while FileUtility.JoinPath adds the slash only where it is
 * missing. Constants are copied into the assemblies that use them, so those must be rebuilt after
 * a change here.
 */
using System.Globalization;

namespace Slipstream.Game.Core;

/// <summary>Resource paths (relative to the resource root; "{0}" is filled by the user) and key names.</summary>
public static class ConstPath
{
    public const string KART_PATH = "Karts/";
    /// <summary>
    /// Has no closing slash, unlike KART_PATH: adding "A" directly gives "Karts/Part_BodysA", while
    /// JoinPath gives "Karts/Part_Bodys/A".
    /// </summary>
    public const string KART_BODY = "Karts/Part_Bodys";
    /// <summary>
    /// The spelling of the folder is part of the path, so the text and the resource folder can only
    /// change together.
    /// </summary>
    public const string KART_ENGINE = "Karts/Part_Engings";
    /// <summary>
    /// The placeholder is a folder in the middle of the path, so this must go through string.Format
    /// or a replacement before loading: "W1" gives "Karts/Part_Wheels/W1/Front".
    /// </summary>
    public const string KART_FRONT_WHEEL = "Karts/Part_Wheels/{0}/Front";
    public const string KART_REAR_WHEEL = "Karts/Part_Wheels/{0}/Rear";
    /// <summary>
    /// A bare name without a folder: "W1" gives "W1_F" here and "W1_R" with the rear pattern.
    /// </summary>
    public const string KART_FRONT_WHEEL_NAME = "{0}_F";
    public const string KART_REAR_WHEEL_NAME = "{0}_R";
    public const string KART_FLAG = "Items/Kart_Object/Kart_Flag/";
    public const string KART_FLAG_MAT = "Items/Kart_Object/Kart_Flag/Material/";
    public const string KART_BUMPER = "Items/Kart_Object/Kart_Bumper/";
    public const string KART_ACCESSORY = "Items/Kart_Object/Kart_Accessory/";
    public const string KART_TIRE = "Items/Kart_Object/Kart_Tire/";
    public const string KART_LICENSEPLATE = "Karts/LicensePlate/Texture/";
    public const string ITEM_TROPHY = "Items/Trophy/";
    public const string CHARACTER_BODY = "Characters";
    public const string UI_POPUP = "UI/Popup";
    public const string RACE_STANDARD = "RaceStandard/";
    /// <summary>
    /// This and the other values without a slash are single names, not paths from the resource
    /// root.
    /// </summary>
    public const string RACE_ENVIRONMENT_NAME = "RaceEnvironment";
    public const string RACE_BOOST_DATA_NAME = "RaceBoosts";
    public const string KART_CAMERA_NAME = "KartCamera";
    public const string RACE_FX_NAME = "RaceFXName";
    public const string RACE_SOUND_NAME = "RaceSoundName";
    public const string SKID_MARK = "Effects/SkidMark";
    public const string SKID_MARK_NAME = "SkidMark";
    public const string EFFECT_PATH = "Effects/";
    /// <summary>
    /// Formatting leaves the closing slash in place, so a file name can follow directly: "K1" gives
    /// "Effects/Karts/K1/".
    /// </summary>
    public const string KART_EFFECT = "Effects/Karts/{0}/";
    public const string KART_EXPLOSION_FX = "Effects/Explosions/{0}/";
    public const string UI_EFFECT = "Effects/UI/";
    public const string UI_EFFECT_ENV = "Effects/UI/Environment/";
    public const string UI_LOBBY_EFFECT = "Effects/UI/Lobby/";
    public const string ENV_EFFECT = "Effects/Env/";
    public const string DUST_ENV_EFFECT = "Effects/Karts/FX_Kart_Dust_Env/";
    public const string TRACK_ITEM_PATH = "TrackItems/";
    public const string ITEM_CAMERA_DATA_PATH = "TrackItems/ItemCameraDatas/";
    public const string FX_GIMMICK_PATH = "Track_Object/Effect_Gimmick/";
    public const string TRACKS_PATH = "Tracks/";
    public const string CUBE_MAP_PATH = "Tracks/CubeMap/";
    public const string SOUND_PATH = "Sounds/";
    public const string SKILL_PATH = "Skills/";
    public const string SKILL_DATA_PATH = "SkillDatas/";
    public const string TRACK_AI_PATH = "Track_AI/";
    public const string RESPAWN_RESET_PATH = "Reset/";
    /// <summary>
    /// A name on its own; RESPAWN_RESET_PATH is a separate constant that already ends with the
    /// slash needed to join a name to it.
    /// </summary>
    public const string RESPAWN_RESET_NAME = "Reset_ani01";
    public const string ANIMATION_EVENTS_XML_PAHT = "AnimationEvents/";
    public const string ANIMATION_BLAND_XML_PAHT = "AnimationBlend/";
    public const string UI_HUD_PATH = "UI/HUD/";
    public const string UI_ATLAS_PATH = "UI/Atlas/";
    /// <summary>
    /// Private, and reachable outside the class only through BaseFolders. The public icon paths
    /// repeat this text instead of being built from it, so moving the folder means editing each of
    /// them as well.
    /// </summary>
    private const string UI_ICON_PATH = "UI/Icon/";
    public const string UI_ICON_LEAGUE_PATH = "UI/Icon/League/";
    public const string UI_ICON_WEATHER_PATH = "UI/Icon/Weather/";
    public const string UI_ICON_DRIVER_PATH = "UI/Icon/Driver/";
    public const string UI_ICON_SKILL_PATH = "UI/Icon/Skill/";
    public const string UI_ICON_ITEM_PATH = "UI/Icon/Item/";
    public const string UI_ICON_DECAL_PATH = "UI/Icon/DecalIcon/";
    public const string UI_CELL_ATLAS_PATH = "UI/Atlas/Cell/";
    public const string UI_POPUP_ATLAS_PATH = "UI/Atlas/Popup/";
    public const string UI_SHOP_ATLAS_PATH = "UI/Atlas/Shop/";
    /// <summary>
    /// The one path under "UI/Icon/" here without a closing slash; a direct concatenation would
    /// fuse the folder and the file name.
    /// </summary>
    public const string UI_ICON_EVENT_PATH = "UI/Icon/EventIcon";
    /// <summary>
    /// Repeated in full by UI_HUD_3D_KART_ARROW, so the two texts must be kept in step by hand.
    /// </summary>
    private const string UI_HUD_3D_PATH = "UI/HUD/3D/";
    public const string UI_HUD_3D_KART_ARROW = "UI/HUD/3D/KartArrow/";
    /// <summary>
    /// The public paths below "UI/Texture/" spell this prefix out again, including some whose names
    /// speak of icons, such as UI_ICON_TOURNAMENT. Search for the text, not the name, when the
    /// folder changes.
    /// </summary>
    private const string UI_TEXTURE = "UI/Texture/";
    public const string UI_TEX_DRIVER_SKILL = "UI/Texture/InGameDriverSkill/";
    public const string UI_EMOTICON_TEXTURE = "UI/Texture/Emoticon/";
    public const string UI_ICON_TOURNAMENT = "UI/Texture/TournamentEmblem/";
    public const string UI_CHALLENGE_TEXTURE = "UI/Texture/InstanceChallenge/";
    public const string UI_CLUB_PATH = "UI/HUD/Clubworld/";
    public const string UI_ICON_EMBLEM_PATH = "UI/Texture/League/LeagueEmblem/";
    public const string EVENT_BG_TEXTURE_PATH = "UI/Texture/Event/Popup/";
    /// <summary>
    /// Does not start with "UI/" like the constant above it, so it must not be taken for a path
    /// that shares that root.
    /// </summary>
    public const string EVENT_BG_DEFAULT_TEXTURE = "Default/BG_Sample";
    public const string COMMON = "Common/";
    public const string OBJ_SHADOW = "Common/Shadow";
    public const string MAT_PATH = "Materials/";
    public const string PHYSICS_MAT_PATH = "Physics_Materials/";
    public const string UI_STICKER_PATH = "UI/Album/Common/";
    public const string UI_ALBUM_PATH = "UI/Album/";
    public const string TUTORIAL_DATA_PATH = "TutorialDatas/";
    public const string PP_PROFILE_PATH = "PostProcessingVolume/";
    public const string NFT_BAYC_DATA_PATH = "NFT/BAYC/DATA/";
    public const string NFT_BAYC_OUTFIT_PATH = "NFT/BAYC/Outfit/";
    public const string NFT_BAYC_EYE_ANI_PATH = "NFT/BAYC/Res/R_Eyes/Animation/";
    public const string NFT_BAYC_MOUTH_ANI_PATH = "NFT/BAYC/Res/R_Mouth/Animation/";
    public const string RENDERTEXTURE_PATH = "RenderTexture/";
    public const string SPONSOR_PATH = "PPL/UI/";
    public const string GUIDE_VIDEO_PATH = "GuideVideo/";
    public const string RANDOM_BOX_PATH = "Random_Box/";
    public const string EVENT_THEME_OBJ_PATH = "EventThemeObj/";
    public const string SHADER_MAT_PATH = "Shaders/ShaderGraph/Materials/";
    public const string SHADER_BASIC_PATH = "Shaders/ShaderBasic/";
    public const string kPerfControlDisableToggle = "PerfControlObjTogglerDisable";
    public const string kPerfControlDynamicLoadLevel = "PerfControlDynamicLoadLevel";
    /// <summary>
    /// The key is the text, which differs from the constant's name; deriving one from the other
    /// would look up a different key.
    /// </summary>
    public const string kPerfControlShaderMaxChunkCount = "PerfControlShaderVarCount";
    public const string kPerfControlIfLowMemLowGraphic = "PerfControlIfLowMemLowGraphic";
    public const string kConstKey_PointRankJoinLimitWarning = "PointRankEventJoinLimitWarning";
    /// <summary>
    /// Stands in front of the rule's name despite being called a suffix. Key_PointRankJoinLimitOf
    /// appends the name, or the number for an undeclared value: 7 without a name gives
    /// "PointRankEventJoinLimit_7".
    /// </summary>
    public const string kConstKey_PointRankJoinLimitSuffix = "PointRankEventJoinLimit_";
    public const string kConstKey_HideGachaProductName = "HideProductNameOfGacha";
    public const string kConstKey_HideGachaProductAmount = "HideProductAmountOfGacha";
    public const string kCDNUrlPrefix = "@CDN/";
    public const string kNoticeWebpageShortcutPrefix = "NoticeEventWebShortcut_";
    public const string kLOC_AskNoticeEventWebPage = "AskGotoNoticeWeb";

    /// <summary>
    /// A bit position, not a number of days: shifting right by it drops the 20 low bits that the
    /// mask below selects.
    /// </summary>
    public const int kPurchaseCustomRestrictDaysBit = 20;
    /// <summary>
    /// Equals 2^20 - 1, exactly the bits below position 20, so both constants must change together.
    /// For 3145733, which is 3 * 2^20 + 5, the mask gives 5 and the shift by 20 gives 3.
    /// </summary>
    public const int kPurchaseCustomRestrictCountMask = 1048575;

    /// <summary>The engine's property number of the shader property "_MainTex".</summary>
    public static readonly int ShaderMainTex = Shader.PropertyToID("_MainTex");

    /// <summary>"PointRankEventJoinLimit_" followed by the rule value's name (its number when it has none).</summary>
    public static string Key_PointRankJoinLimitOf<TRule>(TRule rule)
        where TRule : struct, Enum =>
        kConstKey_PointRankJoinLimitSuffix + (Enum.GetName(rule) ?? Convert.ToInt64(rule, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));

    /// <summary>The icon folder, the 3-D HUD folder and the texture folder that the public paths extend.</summary>
    internal static string[] BaseFolders => [UI_ICON_PATH, UI_HUD_3D_PATH, UI_TEXTURE];
}
