using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Lobby.Match;

/// <summary>One entry condition checked against the player: its text with the met or unmet mark and colour.</summary>
public sealed class UITournamentQualificationCell : MonoBehaviour
{
    public const string NotConditionKey = "Tournament_Qualification_Not_Condition";
    public const string CategoryKeyFormat = "RaceLimit_Category_{0}";

    public static readonly Color MetColor = new(0.4f, 0.9f, 0.45f, 1f);
    public static readonly Color UnmetColor = new(0.95f, 0.35f, 0.35f, 1f);

    public Text? _text;

    public GameObject? _metIcon;

    public GameObject? _unmetIcon;

    [NonSerialized]
    public bool isSuitability;

    public RaceLimitCategory Category { get; private set; }

    public string Shown => _text?.Value ?? "";

    /// <summary>Checks the player against one condition and shows the category's text with the values.</summary>
    public void UpdateRaceLimitData(bool isEnterCondition, RaceLimitCategory category, int value1, int value2, int value3)
    {
        Category = category;
        isSuitability = UserData.Instance.UserInfo is { } user && ExtensionFunctions.CheckRaceLimitSuitability(user, isEnterCondition, category, value1, value2, value3);
        var format = string.Format(CultureInfo.InvariantCulture, CategoryKeyFormat, (int)category).L10N();
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, value1, value2, value3);
        }
        catch (FormatException)
        {
            text = format;
        }

        Show(text, isSuitability);
    }

    /// <summary>"No condition", shown as met.</summary>
    public void SetNotCondition()
    {
        Category = RaceLimitCategory.None;
        isSuitability = true;
        Show(NotConditionKey.L10N(), true);
    }

    private void Show(string text, bool met)
    {
        if (_text != null)
        {
            _text.Value = text;
            _text.Color = met ? MetColor : UnmetColor;
        }

        _metIcon?.SetActive(met);
        _unmetIcon?.SetActive(!met);
    }
}
