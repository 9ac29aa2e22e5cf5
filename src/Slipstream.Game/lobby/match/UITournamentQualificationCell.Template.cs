/*
 * Builds one condition row in code and fills the icon and text fields that SetConditionMessage
 * later switches and colours.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Match;

public sealed partial class UITournamentQualificationCell
{
    /// <summary>A condition's row <paramref name="width"/> wide: the met or unmet mark, then the sentence.</summary>
    internal static UITournamentQualificationCell Build(RectTransform parent, string name, float width, Vector2 anchor, Vector2 position)
    {
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, new Vector2(width, 40));
        var row = rect.GameObject.AddComponent<UITournamentQualificationCell>();
        row._conditionSuitabilityIcon = LobbyTemplateKit.Image(rect, "Met", MetColor, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(24, 24)).GameObject;
        // Lies exactly over the met mark; SetConditionMessage shows one and hides the other.
        row._conditionUnsuitabilityIcon = LobbyTemplateKit.Image(rect, "Unmet", UnmetColor, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(24, 24)).GameObject;
        // Text starts at 52 and is 60 narrower than the row, leaving 8 at the end: a width of 480
        // gives 420, ending at 472.
        row._conditionText = PopupTemplateKit.Label(rect, "Text", 22, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(width - 60, 36));
        return row;
    }
}
