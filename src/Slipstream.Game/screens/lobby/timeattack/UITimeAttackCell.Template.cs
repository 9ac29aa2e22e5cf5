/*
 * Builds the hidden template of a track cell and stores its widgets in the cell's fields. The
 * upper slot selects the track and shows its details, while the lower button starts a challenge.
 * Awake hooks the clicks up through those fields, and Initialize later fills in the texts, marks
 * and fee.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

public sealed partial class UITimeAttackCell
{
    /// <summary>
    /// The height of 250 holds the slot's 176 and the challenge button's 56, so a change to either
    /// must still fit here.
    /// </summary>
    public static readonly Vector2 CellSize = new(400, 250);

    /// <summary>A track cell: the track's toggle with its name, the player's rank and time and the sponsor mark, and
    /// the challenge button with the next run's fee. The template stays hidden; the page copies it.</summary>
    public static UITimeAttackCell Build(RectTransform parent)
    {
        var rect = LobbyTemplateKit.Group(parent, "TimeAttackCell", new Vector2(0.5f, 0f), new Vector2(0, 10), CellSize);
        var cell = rect.GameObject.AddComponent<UITimeAttackCell>();
        var slot = LobbyTemplateKit.ActivateButton(rect, "Slot", "", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(396, 176), LobbyTemplateKit.BarColor);
        // No toggle group is set here, since the group spans all cells; InitToggle assigns the
        // common root later.
        slot.IsToggle = true;
        var slotRect = (RectTransform)slot.Transform;
        cell._cellSlotButton = slot;
        cell._trackNameText = PopupTemplateKit.Label(slotRect, "TrackName", 24, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(16, -10), new Vector2(364, 44));
        var sponsor = LobbyTemplateKit.Group(slotRect, "SponsorRoot", new Vector2(0f, 1f), new Vector2(16, -60), new Vector2(110, 32));
        PopupTemplateKit.KeyLabel(sponsor, "Sponsor", "TimeAttack_Sponsor", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 32));
        // Hidden until UpdateTrackView finds a sponsor row for the track.
        sponsor.GameObject.SetActive(false);
        cell._sponsorRoot = sponsor.GameObject;
        // Both marks occupy the same place with the same caption and differ in colour;
        // UpdateTrackView shows exactly one, and a tap on either opens the limits popup.
        cell._conditionBtns[0] = LobbyTemplateKit.ActivateButton(slotRect, "ConditionMet", "RaceSelect_Limit", new Vector2(1f, 1f), new Vector2(-12, -60), new Vector2(130, 32), PopupTemplateKit.ButtonColor);
        cell._conditionBtns[1] = LobbyTemplateKit.ActivateButton(slotRect, "ConditionNotMet", "RaceSelect_Limit", new Vector2(1f, 1f), new Vector2(-12, -60), new Vector2(130, 32), LobbyTemplateKit.BadgeColor);
        cell._conditionBtns[1]!.GameObject.SetActive(false);
        cell._rankingText = PopupTemplateKit.Label(slotRect, "Rank", 40, TextAnchor.MiddleRight, new Vector2(0f, 0f), new Vector2(16, 16), new Vector2(90, 60));
        // The suffix starts where the right-aligned place ends, so "2" and "nd" read as one word.
        cell._ordinalNumberText = PopupTemplateKit.Label(slotRect, "Ordinal", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(106, 16), new Vector2(50, 60));
        cell._recordText = PopupTemplateKit.Label(slotRect, "Record", 28, TextAnchor.MiddleRight, new Vector2(1f, 0f), new Vector2(-16, 16), new Vector2(200, 60));
        var challenge = LobbyTemplateKit.ActivateButton(rect, "Challenge", "", new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(260, 56), PopupTemplateKit.AccentColor);
        var challengeRect = (RectTransform)challenge.Transform;
        cell._challengeButton = challenge;
        // The colour is a fallback face: MoneyIcon resets it to white when it puts a real picture
        // on the image, which would otherwise be tinted.
        cell._goldIcon = LobbyTemplateKit.Image(challengeRect, "Gold", new Color(1f, 0.84f, 0.2f, 1f), new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(32, 32)).GameObject;
        cell._coinIcon = LobbyTemplateKit.Image(challengeRect, "Coin", new Color(0.8f, 0.82f, 0.86f, 1f), new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(32, 32)).GameObject;
        // Both icons start hidden because SetTrackPrice returns before touching them when the
        // track has no valid ranking data or no fee steps.
        cell._goldIcon.SetActive(false);
        cell._coinIcon.SetActive(false);
        // The shift of 20 makes the text span 52 to 248 of the button's 260, leaving the left end
        // to the money icon.
        cell._challengeText = PopupTemplateKit.Label(challengeRect, "Text", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(196, 48));
        rect.GameObject.SetActive(false);
        return cell;
    }
}
