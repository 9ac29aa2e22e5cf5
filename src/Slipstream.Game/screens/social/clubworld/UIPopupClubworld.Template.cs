using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Clubworld;

public sealed partial class UIPopupClubworld
{
    public const string Address = "ui/Popup/UIPopupClubworld.prefab";

    /// <summary>The world's picture over the whole screen, a line of the controls and a back button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        // The page under the world stays hidden while the picture is not drawn yet.
        var backdrop = DefaultControls.CreateImage(rect, "Backdrop", new Color(0.55f, 0.75f, 0.95f, 1f));
        DefaultControls.Stretch(backdrop.RectTransform!);
        var view = DefaultControls.CreateRect("View", rect).GameObject.AddComponent<RawImage>();
        DefaultControls.Stretch(view.RectTransform!);
        var popup = root.AddComponent<UIPopupClubworld>();
        popup._view = view;
        var names = DefaultControls.CreateRect("Names", rect);
        DefaultControls.Stretch(names);
        var nickname = PopupTemplateKit.Label(names, "Nickname", 20, TextAnchor.MiddleCenter, Vector2.Zero, Vector2.Zero, new Vector2(200, 30));
        // Dark ink over the pale sky: the pale text could hardly be read on it.
        nickname.Color = PopupTemplateKit.InkOn(backdrop.Color);
        nickname.SupportRichText = false;
        nickname.RaycastTarget = false;
        nickname.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        var label = nickname.GameObject.AddComponent<ClubworldNickname>();
        label._textNickname = nickname;
        nickname.GameObject.SetActive(false);
        popup._nicknameTemplate = label;
        PopupTemplateKit.KeyLabel(rect, "Controls", "Clubworld_Controls", 22, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(420, 40), new Vector2(800, 40)).Color = PopupTemplateKit.InkOn(backdrop.Color);
        popup._btnBack = PopupTemplateKit.Button(rect, "Back", "Clubworld_Back", new Vector2(0f, 1f), new Vector2(110, -50), new Vector2(180, 60), PopupTemplateKit.ButtonColor);
        popup.SetFlag(EPopupFlag.EnableEscapeKey);
    }
}
