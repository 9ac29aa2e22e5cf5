using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

public sealed partial class UIPopupFriendlyMatchNotiInvite
{
    /// <summary>A panel with the title, the host's name and level, and accept and deny side by side.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 360));
        var popup = root.AddComponent<UIPopupFriendlyMatchNotiInvite>();
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "FriendlyMatch_Invite_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(540, 48));
        popup._nickName = PopupTemplateKit.Label(panel, "NickName", 28, TextAnchor.MiddleCenter, center, new Vector2(0, 50), new Vector2(520, 44));
        popup._level = PopupTemplateKit.Label(panel, "Level", 22, TextAnchor.MiddleCenter, center, new Vector2(0, 0), new Vector2(520, 36));
        popup._acceptBtn = PopupTemplateKit.Button(panel, "Accept", "FriendlyMatch_Invite_Accept", new Vector2(0.5f, 0f), new Vector2(-130, 40), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        popup._denyBtn = PopupTemplateKit.Button(panel, "Deny", "FriendlyMatch_Invite_Deny", new Vector2(0.5f, 0f), new Vector2(130, 40), new Vector2(220, 64));
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
