using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UIPopupEnterWaitingRoom
{
    public const string Address = "ui/Popup/UIPopupEnterWaitingRoom.prefab";

    /// <summary>A banner over the upper middle of the screen: the tournament's title and subtitle, then the round's
    /// name beside the room's number.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        // Over the upper half of the track, clear of the race chat's window low on the left.
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 250), new Color(0.06f, 0.08f, 0.14f, 0.92f));
        panel.AnchoredPosition = new Vector2(0, 120);
        var top = new Vector2(0.5f, 1f);
        var popup = root.AddComponent<UIPopupEnterWaitingRoom>();
        popup._title1Text = PopupTemplateKit.Label(panel, "Title1", 36, TextAnchor.MiddleCenter, top, new Vector2(0, -26), new Vector2(680, 50));
        popup._title2Text = PopupTemplateKit.Label(panel, "Title2", 22, TextAnchor.MiddleCenter, top, new Vector2(0, -82), new Vector2(680, 34));
        var strip = DefaultControls.CreateImage(panel, "RoundStrip", PopupTemplateKit.AccentColor, new Vector2(520, 70));
        DefaultControls.Place(strip.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(520, 70));
        strip.RaycastTarget = false;
        popup._roundNameText = PopupTemplateKit.Label(strip.RectTransform!, "RoundName", 30, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(340, 60));
        popup._roomNoText = PopupTemplateKit.Label(strip.RectTransform!, "RoomNo", 34, TextAnchor.MiddleCenter, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(140, 60));
        popup.OpenSoundType = OPEN_SOUND_TYPE.None;
        popup.CloseSoundType = CLOSE_SOUND_TYPE.None;
        popup.SetFlag(EPopupFlag.EnableEscapeKey);
    }
}
