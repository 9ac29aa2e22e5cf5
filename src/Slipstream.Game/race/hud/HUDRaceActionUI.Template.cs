using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceActionUI
{
    public static readonly Vector2 BannerSize = new(420, 96);
    public static readonly Vector2 CameraView = new(192, 108);
    public const float InOutTime = 0.25f;

    /// <summary>The feed's keys: "hit" on a banner about a hit that struck the player, "failed" on a failed attack, "defended" on a defence, "aimed" on a warning.</summary>
    public const string KeyHit = "HUD_Action_Hit";
    public const string KeyFailed = "HUD_Action_Failed";
    public const string KeyDefended = "HUD_Action_Defended";
    public const string KeyWarning = "HUD_Action_Warning";
    public const string KeySuccess = "HUD_Action_Success";

    /// <summary>
    /// The action feed at the right of the screen: the success and warning banners at the top, defences under them,
    /// failures under those; each banner a coloured bar with an icon, the other racer's name, its line of text and, for
    /// close-ups, a frame with the action camera's picture. The action camera renders into a texture of its own.
    /// </summary>
    public static HUDRaceActionUI Build(RectTransform parent, RaceModeFlag modes)
    {
        var rect = DefaultControls.CreateRect("HUDRaceActionUI", parent);
        DefaultControls.Stretch(rect);
        var group = rect.GameObject.AddComponent<HUDRaceActionUI>();
        group.RaceModeFlags = modes;
        group._rootSuccess = Root(rect, "RootSuccess", -TopOffset);
        group._rootDefence = Root(rect, "RootDefence", -TopOffset - 100);
        group._rootFailure = Root(rect, "RootFailure", -TopOffset - 200);

        var (camera, picture) = BuildCamera(rect);
        group._actionCamTemplate = camera;
        group._successTemplate = Banner(group._rootSuccess, "Success", new Color(0.15f, 0.55f, 0.25f, 0.9f), KeySuccess, picture);
        group._warningTemplate = Banner(group._rootSuccess, "Warning", new Color(0.85f, 0.55f, 0.1f, 0.9f), KeyWarning, picture);
        group._defenceTemplate = Banner(group._rootDefence, "Defence", new Color(0.2f, 0.45f, 0.8f, 0.9f), KeyDefended, null);
        group._failureTemplate = Banner(group._rootFailure, "Failure", new Color(0.7f, 0.15f, 0.15f, 0.9f), KeyHit, null);
        var failed = PopupTemplateKit.KeyLabel((RectTransform)group._failureTemplate.Transform, "Failed", KeyFailed, 24, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(230, -22), new Vector2(260, 36));
        group._failureTemplate._messages.Add(failed.GameObject);

        // The four banners are templates the feed clones: none of them shows by itself before the first attack.
        foreach (var template in new[] { group._successTemplate, group._warningTemplate, group._defenceTemplate, group._failureTemplate })
        {
            template.GameObject.SetActive(false);
        }

        return group;
    }

    /// <summary>How far the top banner hangs from the top edge: its close-up's frame, which stands out of the banner by
    /// half the difference of their heights, still clears the item slot above it (the slot's key caption lay under the
    /// frame at 174).</summary>
    public static readonly float TopOffset = 174 + ((CameraView.Y + 8 - BannerSize.Y) / 2);

    // Left of the minimap and the skill button, under the item slot and over the tap-escape prompt: a banner by the
    // window's edge hid the map's and the button's edges.
    private static RectTransform Root(RectTransform parent, string name, float y)
    {
        var root = DefaultControls.CreateRect(name, parent);
        DefaultControls.Place(root, new Vector2(1f, 1f), new Vector2(-(BannerSize.X / 2) - 60, y), BannerSize);
        return root;
    }

    private static HUDRaceActionItem Banner(RectTransform parent, string name, Color color, string key, RenderTexture? picture)
    {
        var bar = DefaultControls.CreateImage(parent, name, color, BannerSize);
        bar.RaycastTarget = false;
        DefaultControls.Stretch(bar.RectTransform!);
        var banner = bar.GameObject.AddComponent<HUDRaceActionItem>();
        var clips = bar.GameObject.AddComponent<Animation>();
        clips.PlayAutomatically = false;

        // The banner fades in and out: once its out clip has played it is no longer seen, though it stays in the tree for the next one.
        bar.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        clips.AddClip(Fade(banner._inClipName, 0f, 1f));
        clips.AddClip(Fade(banner._outClipName, 1f, 0f));
        banner._anim = clips;
        banner._soundName = "UI_Action_" + name;

        var icon = DefaultControls.CreateImage(bar.RectTransform!, "Icon", Color.White, new Vector2(72, 72));
        DefaultControls.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(72, 72));
        icon.RaycastTarget = false;
        banner._icons.Add(icon);
        banner._userName = PopupTemplateKit.Label(bar.RectTransform!, "UserName", 30, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(230, 18), new Vector2(260, 44));
        var line = PopupTemplateKit.KeyLabel(bar.RectTransform!, "Message", key, 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(230, -22), new Vector2(260, 36));
        banner._messages.Add(line.GameObject);

        banner._teamObject = new HUDRaceActionItem.TeamObject
        {
            _noneTeam = Marker(bar.RectTransform!, "NoneTeam", new Color(0.9f, 0.9f, 0.9f)),
            _redTeam = Marker(bar.RectTransform!, "RedTeam", new Color(0.9f, 0.2f, 0.2f)),
            _blueTeam = Marker(bar.RectTransform!, "BlueTeam", new Color(0.2f, 0.4f, 0.95f)),
        };
        if (picture is not null)
        {
            var frame = DefaultControls.CreateImage(bar.RectTransform!, "ActionCamBG", new Color(0f, 0f, 0f, 0.8f), CameraView + new Vector2(8, 8));
            DefaultControls.Place(frame.RectTransform!, new Vector2(0f, 0.5f), new Vector2(-(CameraView.X / 2) - 12, 0), CameraView + new Vector2(8, 8));
            frame.RaycastTarget = false;
            banner._actionCamBG = frame.GameObject;
            var view = DefaultControls.CreateRect("ActionCamRoot", frame.RectTransform!);
            DefaultControls.Place(view, new Vector2(0.5f, 0.5f), Vector2.Zero, CameraView);
            view.GameObject.AddComponent<RawImage>().Texture = picture;
            banner._actionCamRoot = view.GameObject;
            frame.GameObject.SetActive(false);
        }

        return banner;
    }

    private static AnimationClip Fade(string name, float from, float to)
    {
        var clip = new AnimationClip(name) { Length = InOutTime };
        clip.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, from, InOutTime, to));
        return clip;
    }

    private static Image Marker(RectTransform parent, string name, Color color)
    {
        var marker = DefaultControls.CreateImage(parent, name, color, new Vector2(12, 80));
        DefaultControls.Place(marker.RectTransform!, new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(12, 80));
        marker.RaycastTarget = false;
        marker.GameObject.SetActive(false);
        return marker;
    }

    /// <summary>The close-up rig: a camera behind and above the racer looking at it, drawing into a small texture; the item and skill close-ups it plays.</summary>
    private static (HUDRaceActionCamera Camera, RenderTexture Picture) BuildCamera(RectTransform parent)
    {
        var rig = new GameObject("HUDRaceActionCamera");
        rig.Transform.SetParent(parent, false);
        var camera = rig.AddComponent<HUDRaceActionCamera>();
        var lens = new GameObject("Lens");
        lens.Transform.SetParent(rig.Transform, false);
        lens.Transform.LocalPosition = new Vector3(0f, 2.2f, -4.5f);
        lens.Transform.LookAt(rig.Transform.Position + new Vector3(0f, 0.8f, 0f));
        var cam = lens.AddComponent<Camera>();
        var picture = new RenderTexture((int)CameraView.X * 2, (int)CameraView.Y * 2, 24, "ActionCam");
        cam.TargetTexture = picture;
        cam.Depth = -5f;
        cam.Enabled = false;
        camera._cam = cam;
        var clips = rig.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        foreach (var shot in new[] { "ActionCam_Item", "ActionCam_Skill" })
        {
            clips.AddClip(new AnimationClip(shot) { Length = 1.2f });
        }

        camera._anim = clips;
        foreach (var kind in Items.ItemKinds.All.Where(k => k.ActionCameraOrder > 0))
        {
            camera._itemHitList.Add(new HUDRaceActionCamera.ItemHitAnimation { Type = kind.Type, Order = kind.ActionCameraOrder, AnimName = "ActionCam_Item" });
        }

        rig.SetActive(false);
        return (camera, picture);
    }
}
