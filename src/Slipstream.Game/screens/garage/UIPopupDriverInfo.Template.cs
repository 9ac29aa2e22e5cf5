using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupDriverInfo
{
    public const string Address = "ui/Popup/UIPopupDriverInfo.prefab";

    /// <summary>How many grades a driver can have, one mark each.</summary>
    public const int GradeCount = 5;

    /// <summary>A dimmed screen and a card: the icon (or the profile picture) with the grade marks at the left, name and
    /// description at the top right, the skill below them, the guide video's area at the bottom, and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 480));
        var view = root.AddComponent<View>();
        var topLeft = new Vector2(0f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "DriverInfo_Title", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(660, 40));
        view._driverIcon = LobbyTemplateKit.Image(panel, "Icon", new Color(1f, 1f, 1f, 1f), topLeft, new Vector2(30, -64), new Vector2(180, 180));
        view._pfpIcon = LobbyTemplateKit.RawImage(panel, "Pfp", topLeft, new Vector2(30, -64), new Vector2(180, 180));
        view._pfpIcon.GameObject.SetActive(false);
        view._gradeObjects = new GameObject?[GradeCount];
        for (var i = 0; i < GradeCount; i++)
        {
            // A grade's mark names it, as the pub's list filter does.
            var mark = LobbyTemplateKit.Image(panel, "Grade" + i, PopupTemplateKit.AccentColor, topLeft, new Vector2(30, -254), new Vector2(180, 30));
            PopupTemplateKit.KeyLabel(mark.RectTransform!, "Text", DriverListPanel.SORT_TYPE_NAME_ARRAY[i + 1], 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176, 28));
            mark.GameObject.SetActive(false);
            view._gradeObjects[i] = mark.GameObject;
        }

        view._driverName = PopupTemplateKit.Label(panel, "Name", 26, TextAnchor.MiddleLeft, topLeft, new Vector2(240, -64), new Vector2(450, 36));
        view._driverDesc = PopupTemplateKit.Label(panel, "Desc", 18, TextAnchor.UpperLeft, topLeft, new Vector2(240, -106), new Vector2(450, 60));
        view._skillIcon = LobbyTemplateKit.Image(panel, "SkillIcon", PopupTemplateKit.ButtonColor, topLeft, new Vector2(240, -180), new Vector2(64, 64));
        view._skillName = PopupTemplateKit.Label(panel, "SkillName", 22, TextAnchor.MiddleLeft, topLeft, new Vector2(320, -180), new Vector2(370, 30));
        view._skillDesc = PopupTemplateKit.Label(panel, "SkillDesc", 17, TextAnchor.UpperLeft, topLeft, new Vector2(320, -214), new Vector2(370, 60));
        var video = LobbyTemplateKit.Group(panel, "Video", topLeft, new Vector2(240, -290), new Vector2(450, 100));
        LobbyTemplateKit.Image(video, "Back", new Color(0f, 0f, 0f, 0.5f), topLeft, Vector2.Zero, new Vector2(450, 100));
        view._videoName = PopupTemplateKit.Label(video, "Clip", 16, TextAnchor.MiddleCenter, topLeft, Vector2.Zero, new Vector2(450, 100));
        view._videoRoot = video.GameObject;
        var ok = PopupTemplateKit.Button(panel, "Ok", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(200, 52), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupDriverInfo>();
        popup.view = view;
        popup._btnOuterList = [dim];
        popup._btnBaseClose = ok;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    public sealed class View : MonoBehaviour
    {
        public Text? _driverName;
        public Text? _driverDesc;
        public Image? _driverIcon;

        /// <summary>An NFT driver's profile picture, in place of the icon.</summary>
        public RawImage? _pfpIcon;

        /// <summary>The grade marks, by grade.</summary>
        public GameObject?[] _gradeObjects = [];

        public Text? _skillName;
        public Text? _skillDesc;
        public Image? _skillIcon;
        public GameObject? _videoRoot;

        /// <summary>The guide clip's name, shown where a video player would play it.</summary>
        public Text? _videoName;
    }
}
