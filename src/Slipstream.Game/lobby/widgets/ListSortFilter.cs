using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Widgets;

/// <summary>
/// The filter over a page's list: a button labelled with the filter in use that opens and closes the list of
/// choices beside it, the choice in use marked. The list's panel keeps which filter is in use and what it lists.
/// </summary>
[Serializable]
public sealed class ListSortFilter
{
    public RectTransform? _toggleGroupObject;

    public UIActivateControllButton?[] _toggleArray = [];

    public Button? _sortBtn;

    public Text?[] _sortTexts = [];

    [NonSerialized]
    private bool _isVisible;

    /// <summary>Whether the choices are open.</summary>
    public bool IsVisible => _isVisible;

    /// <summary>The button opens and closes the choices with <paramref name="current"/> marked; a choice calls
    /// <paramref name="choose"/> with its number.</summary>
    public void Initialize(Func<int> current, Action<int> choose)
    {
        _sortBtn?.OnClick.AddListener(() => SetVisible(!_isVisible, current()));
        for (var i = 0; i < _toggleArray.Length; i++)
        {
            var choice = i;
            _toggleArray[i]?.onClick.AddListener(() => choose(choice));
        }
    }

    /// <summary>Labels the button with the text of <paramref name="nameKey"/>, in capitals, and closes the choices.</summary>
    public void Chosen(string nameKey, int current)
    {
        var label = nameKey.L10N().ToUpperInvariant();
        foreach (var text in _sortTexts)
        {
            if (text != null)
            {
                text.Value = label;
            }
        }

        SetVisible(false, current);
    }

    /// <summary>Opens the choices, marking <paramref name="current"/>, or closes them.</summary>
    public void SetVisible(bool visible, int current)
    {
        _isVisible = visible;
        EngineUtility.SetActive(visible, _toggleGroupObject);
        if (visible && current >= 0 && current < _toggleArray.Length && _toggleArray[current] is { } toggle)
        {
            toggle.SetToggle();
        }
    }

    /// <summary>The button at the bottom left of a page, <paramref name="height"/> above its bottom, and the choices
    /// (the texts of <paramref name="names"/>) beside it, closed.</summary>
    public static void Build(RectTransform page, ListSortFilter filter, IReadOnlyList<string> names, float height)
    {
        var bottomLeft = new Vector2(0f, 0f);
        filter._sortBtn = PopupTemplateKit.Button(page, "Sort", "", bottomLeft, new Vector2(40, height), new Vector2(200, 44), LobbyTemplateKit.BarColor);
        filter._sortTexts = [filter._sortBtn.GetComponentInChildren<Text>(includeInactive: true)];
        var size = new Vector2(200, (names.Count * 48) + 4);
        var choices = LobbyTemplateKit.Group(page, "SortChoices", bottomLeft, new Vector2(250, height), size);
        LobbyTemplateKit.Image(choices, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        filter._toggleArray = new UIActivateControllButton?[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            filter._toggleArray[i] = LobbyTemplateKit.ActivateButton(choices, "Sort" + i, names[i], new Vector2(0f, 1f), new Vector2(4, -4 - (i * 48)), new Vector2(192, 44), PopupTemplateKit.ButtonColor);
        }

        filter._toggleGroupObject = choices;
        choices.GameObject.SetActive(false);
    }
}
