using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// A scene camera's post-processing profile, chosen by the kind of scene (the lobby, or a race by day, at night, in
/// rain or at sunset) and applied whenever the component is enabled, through the platform's post-processing stack.
/// </summary>
public sealed class BaseCamera : MonoBehaviour
{
    public const string PROFILE_NAME_PREFIX = "PostProcessingVolume_";
    public const string PROFILE_NAME_LOBBY = "Lobby";
    public const string PROFILE_NAME_DAY = "Day";
    public const string PROFILE_NAME_NIGHT = "Night";
    public const string PROFILE_NAME_RAIN = "Rain";
    public const string PROFILE_NAME_SUNSET = "Sunset";

    public enum SCENE_TYPE
    {
        LOBBY = 0,
        RACE_DAY = 1,
        RACE_NIGHT = 2,
        RACE_RAIN = 3,
        RACE_SUNSET = 4,
    }

    /// <summary>On unless the scene turns it off.</summary>
    public bool _postProcessing = true;

    public SCENE_TYPE _sceneType;

    /// <summary>The platform's stack (the desktop's, which has none, unless a test gives its own).</summary>
    [NonSerialized]
    public IPostProcessingStack Stack = DesktopPostProcessingStack.Instance;

    /// <summary>The profile of the scene type: its address in "PostProcessingVolume/", or null for a type outside the five.</summary>
    public static string? GetPostProcessingVolume(SCENE_TYPE type)
    {
        var name = type switch
        {
            SCENE_TYPE.LOBBY => PROFILE_NAME_LOBBY,
            SCENE_TYPE.RACE_DAY => PROFILE_NAME_DAY,
            SCENE_TYPE.RACE_NIGHT => PROFILE_NAME_NIGHT,
            SCENE_TYPE.RACE_RAIN => PROFILE_NAME_RAIN,
            SCENE_TYPE.RACE_SUNSET => PROFILE_NAME_SUNSET,
            _ => null,
        };
        return name is null ? null : ConstPath.PP_PROFILE_PATH + PROFILE_NAME_PREFIX + name + Assets.Delivery.ResourceConfig.ASSET_EXTENSION;
    }

    protected override void OnEnable() => SetupPostProcess();

    /// <summary>Switches the stack's parts by the flag and, when on, puts the camera on the post-processing layer with the scene's profile.</summary>
    public void SetupPostProcess()
    {
        Stack.SetEnabled(GameObject, _postProcessing);
        if (!_postProcessing)
        {
            return;
        }

        GameObject.Layer = Global.LAYER_PostProcessing;
        Stack.ApplyProfile(GameObject, Global.LAYER_PostProcessing, GetPostProcessingVolume(_sceneType));
    }
}
