using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Category = Slipstream.Game.Protocol.Records.Enums.AchievementCategory;

namespace Slipstream.Game.Screens.Collection.Achievement;

/// <summary>One category of the achievement page: its title, the points gained with their share of the total, the
/// selection mark and a red dot while it has a reward to claim.</summary>
public sealed partial class UIAchievementCategoryCell : MonoBehaviour
{
    public Button? _button;

    public Text?[] _titles = [];

    public Text?[] _points = [];

    public Image?[] _fills = [];

    public Text?[] _percents = [];

    public GameObject? _selectedObj;

    public GameObject? _redDot;

    [NonSerialized]
    private UIAchievementPage.MainPanel.AchievementCategory? _data;

    [NonSerialized]
    private Action<Category>? _onClickAction;

    public UIAchievementPage.MainPanel.AchievementCategory? Data => _data;

    public void SetData(UIAchievementPage.MainPanel.AchievementCategory data, bool selected, Action<Category> onClick)
    {
        (_data, _onClickAction) = (data, onClick);
        _selectedObj?.SetActive(selected);
        var (points, percent, fraction) = Texts(data.GainPoints, data.TotalPoints);
        var title = data.DataTable is { } row ? row.AchievementCategoryName.L10N() : null;
        for (var i = 0; i < _titles.Length; i++)
        {
            if (title is not null && _titles[i] is { } text)
            {
                text.Value = title;
            }

            _points.ElementAtOrDefault(i)?.Value = points;
            _fills.ElementAtOrDefault(i)?.FillAmount = fraction;
            _percents.ElementAtOrDefault(i)?.Value = percent;
        }

        _redDot?.SetActive(UserData.Instance.Career.Achievement.HasCompletedInCategory(data.Category));
    }

    /// <summary>The points gained with thousands marks, the whole percentage of the total below it, and the bar's fill.</summary>
    public static (string Points, string Percent, float Fill) Texts(int gainPoints, int totalPoints)
    {
        var fraction = totalPoints > 0 ? Math.Clamp((float)gainPoints / totalPoints, 0f, 1f) : 0f;
        return (gainPoints.ToString("#,0", CultureInfo.InvariantCulture), string.Create(CultureInfo.InvariantCulture, $"{(int)Math.Floor(fraction * 100)}%"), fraction);
    }

    protected override void Awake() => _button?.OnClick.AddListener(() =>
    {
        if (_data is { } data)
        {
            _onClickAction?.Invoke(data.Category);
        }
    });
}
