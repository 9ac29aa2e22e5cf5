using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UISkillPage
{
    public const string Address = "ui/Lobby/UISkillPage.prefab";

    /// <summary>
    /// The back button, the title and the goods bar; the skill, its description and the driver it comes from at the
    /// top left with the select button, the grade filter and the skill driver list along the bottom.
    /// </summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Skill)]
    internal static void BuildTemplate(GameObject root)
    {
        var topLeft = new Vector2(0f, 1f);
        var (rect, page, back) = LobbyPageTop.Build<UISkillPage>(root, "Pub_Skill");
        page._backBtn = back;
        // The panel reaches over the stage's bright floor: its back is opaque and Select sits beside the driver, so the
        // button's label never lies on the floor's light through the panel.
        var info = LobbyTemplateKit.Group(rect, "InfoPanel", topLeft, new Vector2(40, -180), new Vector2(420, 184));
        LobbyTemplateKit.Image(info, "Back", LobbyTemplateKit.BarColor with { A = 1f }, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 184));
        var panel = page._infoPanel;
        panel._skillIcon = LobbyTemplateKit.Image(info, "SkillIcon", Color.White, topLeft, new Vector2(16, -12), new Vector2(64, 64));
        panel._skillName = PopupTemplateKit.Label(info, "SkillName", 26, TextAnchor.MiddleLeft, topLeft, new Vector2(92, -12), new Vector2(312, 36));
        panel._skillDesc = PopupTemplateKit.Label(info, "SkillDesc", 18, TextAnchor.UpperLeft, topLeft, new Vector2(92, -52), new Vector2(312, 56));
        panel._skillDriverIcon = LobbyTemplateKit.Image(info, "DriverIcon", Color.White, topLeft, new Vector2(16, -116), new Vector2(88, 56));
        panel._skillDriverName = PopupTemplateKit.Label(info, "DriverName", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(112, -126), new Vector2(112, 36));
        panel._selectBtn = LobbyTemplateKit.ActivateButton(info, "Select", "Pub_Skill_Select", topLeft, new Vector2(228, -122), new Vector2(176, 44), PopupTemplateKit.ButtonColor);
        DriverListPanel.BuildTemplate(rect, page._listPanel, UISkillCell.Build(rect), UISkillCell.CellSize.Y);
    }
}
