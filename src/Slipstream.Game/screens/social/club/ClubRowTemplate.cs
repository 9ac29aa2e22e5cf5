using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>The parts both club rows of the join panel have: the grade badge with its number under it, the tagged name,
/// the members of the grade's most at the right, and the frame of the selected row.</summary>
internal static class ClubRowTemplate
{
    public static void Build(RectTransform row, float width, out Image grade, out Text gradeText, out Text name, out Text members, out Text most, out GameObject selected)
    {
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var frame = LobbyTemplateKit.Image(row, "Selected", PopupTemplateKit.AccentColor with { A = 0.3f }, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 66));
        selected = frame.GameObject;
        selected.SetActive(false);
        grade = LobbyTemplateKit.Image(row, "Grade", Color.White, left, new Vector2(10, 8), new Vector2(40, 40));
        gradeText = PopupTemplateKit.Label(row, "GradeText", 14, TextAnchor.MiddleCenter, left, new Vector2(10, -23), new Vector2(40, 18));
        name = PopupTemplateKit.Label(row, "Name", 20, TextAnchor.MiddleLeft, left, new Vector2(76, 12), new Vector2(width - 210, 30));
        PopupTemplateKit.KeyLabel(row, "MembersLabel", "Club_Member_Count", 15, TextAnchor.MiddleRight, right, new Vector2(-16, 14), new Vector2(110, 24));
        members = PopupTemplateKit.Label(row, "Members", 18, TextAnchor.MiddleRight, right, new Vector2(-66, -14), new Vector2(56, 26));
        most = PopupTemplateKit.Label(row, "Most", 18, TextAnchor.MiddleLeft, right, new Vector2(-16, -14), new Vector2(50, 26));
    }
}
