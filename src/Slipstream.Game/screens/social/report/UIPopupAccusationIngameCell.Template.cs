/*
 * Builds one member row and returns its cell component with the label, image and button fields
 * filled. Build computes the row's vertical position from its index, then places the columns from
 * left to right, with the report button held to the right edge. The row starts empty and hidden;
 * SetUser later fills it and decides which columns appear.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

public sealed partial class UIPopupAccusationIngameCell
{
    /// <summary>
    /// The height of 46 leaves a gap of 1 to the next row at a RowStep of 47; a taller row needs a
    /// larger step and a taller list.
    /// </summary>
    public static readonly Vector2 CellSize = new(840, 46);

    /// <summary>From one row's top to the next: eight rows stay above the race's on-screen controls.</summary>
    public const int RowStep = 47;

    /// <summary>Row <paramref name="index"/> of the list: place, name, driver, kart and kits, time and points, report.</summary>
    public static UIPopupAccusationIngameCell Build(RectTransform list, int index)
    {
        var left = new Vector2(0f, 0.5f);
        // Row 0 lies at y = -6 and row 7 at -6 - 7 * 47 = -335. With the row height of 46 the last
        // one ends at -381, inside the 400 high list.
        var rect = LobbyTemplateKit.Group(list, "Member" + index, new Vector2(0.5f, 1f), new Vector2(0, -6 - (index * RowStep)), CellSize);
        var cell = rect.GameObject.AddComponent<UIPopupAccusationIngameCell>();
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell.Ranking = PopupTemplateKit.Label(rect, "Ranking", 22, TextAnchor.MiddleCenter, left, new Vector2(6, 0), new Vector2(50, 36));
        // The button gets no text key, as its face is the "i" sign added next. Its action is bound
        // by SetUser, because it depends on the member drawn.
        cell.ProfileBtn = PopupTemplateKit.Button(rect, "Profile", "", left, new Vector2(58, 0), new Vector2(36, 36));
        PopupTemplateKit.Sign(cell.ProfileBtn, "i", 22);
        cell.NickName = PopupTemplateKit.Label(rect, "NickName", 20, TextAnchor.MiddleLeft, left, new Vector2(104, 0), new Vector2(180, 36));
        // Each background has the same position and size as its icon and is created before it, so
        // that the icon lies on top. Offsets follow from the widths: the driver picture takes 290
        // to 354 and the kart starts at 362, so widening one column means moving those after it.
        cell.DriverIconBG = LobbyTemplateKit.Image(rect, "DriverBg", Color.White, left, new Vector2(290, 0), new Vector2(64, 40));
        cell.DriverIcon = LobbyTemplateKit.Image(rect, "Driver", Color.White, left, new Vector2(290, 0), new Vector2(64, 40));
        cell.KartGradeBg = LobbyTemplateKit.Image(rect, "KartBg", Color.White, left, new Vector2(362, 0), new Vector2(64, 40));
        cell.KartIcon = LobbyTemplateKit.Image(rect, "Kart", Color.White, left, new Vector2(362, 0), new Vector2(64, 40));
        cell.Kit1GradeBg = LobbyTemplateKit.Image(rect, "Kit1Bg", Color.White, left, new Vector2(434, 0), new Vector2(40, 40));
        cell.Kit1Icon = LobbyTemplateKit.Image(rect, "Kit1", Color.White, left, new Vector2(434, 0), new Vector2(40, 40));
        cell.Kit2GradeBg = LobbyTemplateKit.Image(rect, "Kit2Bg", Color.White, left, new Vector2(480, 0), new Vector2(40, 40));
        cell.Kit2Icon = LobbyTemplateKit.Image(rect, "Kit2", Color.White, left, new Vector2(480, 0), new Vector2(40, 40));
        // For the race now run, SetUser shows this column and the points only in a tournament;
        // otherwise their space stays blank, as the columns do not move.
        cell.LapTime = PopupTemplateKit.Label(rect, "LapTime", 18, TextAnchor.MiddleCenter, left, new Vector2(528, 0), new Vector2(100, 36));
        cell.TeamPoint = PopupTemplateKit.Label(rect, "TeamPoint", 18, TextAnchor.MiddleCenter, left, new Vector2(632, 0), new Vector2(44, 36));
        // An activate button rather than a plain one, because ResetBtn disables it once the racer
        // has been reported, while the row stays visible.
        cell.AccusationBtn = LobbyTemplateKit.ActivateButton(rect, "Accusation", "Accusation_Send", new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(150, 40), PopupTemplateKit.AccentColor);
        // Hidden until a list assigns a member, so unused rows show no empty controls.
        rect.GameObject.SetActive(false);
        return cell;
    }
}
