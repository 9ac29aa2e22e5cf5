/*
 * Builds the row template of the donation ranking: a bar, the medals, a rank number, one name row
 * per grade and the points. Build creates each alternative up front and stores it in the fields
 * SetData uses, so filling a row only toggles objects and sets text. Array order matters, because
 * SetData picks entries by rank and by grade index.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class ClubDonationListCell
{
    public static readonly Vector2 CellSize = new(560, 56);

    private static readonly Color PlaceOnMedal = new(0.15f, 0.12f, 0.08f, 1f);

    /// <summary>
    /// The length decides how many places get a medal: with three colours, SetData shows the number
    /// from rank 4 on.
    /// </summary>
    private static readonly Color[] MedalColors = [new(0.95f, 0.78f, 0.2f), new(0.75f, 0.77f, 0.8f), new(0.8f, 0.5f, 0.25f)];

    /// <summary>A ranking row. The template stays hidden; the list clones it.</summary>
    public static ClubDonationListCell Build(RectTransform parent)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "DonationCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<ClubDonationListCell>();
        cell.cellIdentifier = "donation";
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell._topRank = [.. MedalColors.Select((color, i) =>
        {
            var medal = LobbyTemplateKit.Image(rect, "Medal" + (i + 1), color, left, new Vector2(36, 0), new Vector2(36, 36));
            var place = PopupTemplateKit.Label(medal.RectTransform!, "Place", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
            place.Value = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

            // Dark on the metal: the light text of the rows was barely readable on the gold and silver medals.
            place.Color = PlaceOnMedal;
            medal.GameObject.SetActive(false);
            return (GameObject?)medal.GameObject;
        })];
        // Shares the medals' offset; for ranks from 1 up, SetData shows either a medal or this
        // number.
        cell._textRank = PopupTemplateKit.Label(rect, "Rank", 22, TextAnchor.MiddleCenter, left, new Vector2(36, 0), new Vector2(56, 44));
        // One name row a grade, in the grade's colour with its mark, as the full board's posts show them.
        cell._nameAttr = [.. UIClubBoardViewCell.GradeLooks.Select(look =>
        {
            var row = LobbyTemplateKit.Group(rect, "Name" + look.Grade, left, new Vector2(250, 0), new Vector2(300, 44));
            var icon = LobbyTemplateKit.Image(row, "GradeIcon", look.Color, left, Vector2.Zero, new Vector2(14, 14));
            var name = PopupTemplateKit.Label(row, "Name", 22, TextAnchor.MiddleLeft, left, new Vector2(20, 0), new Vector2(280, 44));
            // Markup typed into a member's name is shown as plain characters.
            name.SupportRichText = false;
            name.Color = look.Color;
            // ShownName looks for the active row, so it is null until SetData turns one on.
            row.GameObject.SetActive(false);
            return new ClubMemberNameAttr { root = row.GameObject, name = name, icon = icon };
        })];
        cell._textDonation = PopupTemplateKit.Label(rect, "Donation", 22, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(140, 44));
        rect.GameObject.SetActive(false);
        return cell;
    }
}
