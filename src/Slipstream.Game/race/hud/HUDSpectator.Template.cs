using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDSpectator
{
    public const string HideHudKey = "Spectator_Hide_Hud";
    public const string RandomRacerOnKey = "Spectator_Random_Racer_On";
    public const string RandomRacerOffKey = "Spectator_Random_Racer_Off";
    public const string ReturnPracticeKey = "Spectator_Return_Practice";
    public const string RandomCameraKey = "Spectator_Random_Camera";

    /// <summary>The text key naming camera mode <paramref name="mode"/> on its button.</summary>
    public static string CameraModeKey(int mode) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Spectator_Camera_Mode_{mode}");

    // Eleven buttons fill the reference width, so a two-word mode ("Fixed track", "Random camera") takes two lines.
    private static readonly Vector2 ModeButtonSize = new(110, 56);

    private const float ModeLabelSize = 18f;

    /// <summary>
    /// The spectator's HUD over the race: the followed racer's rank and name at the top centre with the way back to the
    /// practice under them, the HUD's hide button and the random racer switch at the right under the minimap, and the
    /// camera modes with the random camera in a row along the bottom, each naming its key. The rank list holds the top
    /// left and the minimap the top right: laid over them the panel and the buttons hid their rows and the map.
    /// </summary>
    public static HUDSpectator Build(RectTransform parent, RaceModeFlag modes)
    {
        var rect = DefaultControls.CreateRect("HUDSpectator", parent);
        DefaultControls.Stretch(rect);
        var group = rect.GameObject.AddComponent<HUDSpectator>();
        group.RaceModeFlags = modes;
        group.TournamentUser = TournamentUserType.Spectator;

        var watching = DefaultControls.CreateImage(rect, "Watching", new Color(0f, 0f, 0f, 0.5f), new Vector2(360, 70));
        DefaultControls.Place(watching.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(360, 70));
        watching.RaycastTarget = false;
        group._spectatorWatchingGroup = watching.GameObject;
        group._watchingUserRankText = PopupTemplateKit.Label(watching.RectTransform!, "Rank", 36, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(70, 60));
        group._watchingUserNameText = PopupTemplateKit.Label(watching.RectTransform!, "Name", 28, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(200, 0), new Vector2(240, 60));
        group._watchingUserFollowPracticeReturenBtn = PopupTemplateKit.Button(rect, "ReturnPractice", ReturnPracticeKey, new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(300, 50));

        group._spectatorUIOffButton = PopupTemplateKit.Button(rect, "HideHud", HideHudKey, new Vector2(1f, 1f), new Vector2(-20, -276), new Vector2(180, 50));
        var random = DefaultControls.CreateRect("TargetRandom", rect);
        DefaultControls.Place(random, new Vector2(1f, 1f), new Vector2(-20, -336), new Vector2(260, 50));
        group._targetRandomRoot = random.GameObject;
        group._targetUserRandomButton = PopupTemplateKit.Button(random, "RandomOn", RandomRacerOnKey, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 50), PopupTemplateKit.AccentColor);
        group._targetUserRandomOffButton = PopupTemplateKit.Button(random, "RandomOff", RandomRacerOffKey, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 50));

        var modesRow = DefaultControls.CreateRect("CameraModes", rect);
        DefaultControls.Place(modesRow, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2((CameraModeCount + 1) * (ModeButtonSize.X + 6), ModeButtonSize.Y));
        var left = -((CameraModeCount + 1) * (ModeButtonSize.X + 6) / 2f) + (ModeButtonSize.X / 2f);
        for (var mode = 0; mode < CameraModeCount; mode++)
        {
            group._cameraModeBtnList.Add(ModeButton(modesRow, $"CameraMode{mode}", CameraModeKey(mode), left + (mode * (ModeButtonSize.X + 6)), null));
        }

        group._randomCameraModeBtn = ModeButton(modesRow, "RandomCamera", RandomCameraKey, left + (CameraModeCount * (ModeButtonSize.X + 6)), PopupTemplateKit.AccentColor);
        return group;
    }

    private static Button ModeButton(RectTransform row, string name, string key, float x, Color? color)
    {
        var button = PopupTemplateKit.Button(row, name, key, new Vector2(0.5f, 0.5f), new Vector2(x, 0), ModeButtonSize, color);
        button.Transform.Find("Text")!.GetComponent<Text>()!.FontSize = ModeLabelSize;
        return button;
    }
}
