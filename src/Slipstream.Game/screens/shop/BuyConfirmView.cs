using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The widgets of a kart's or a driver's purchase confirmation: the grade word in its grade's colour, the name, the
/// duration or count, the icon on its grade background, the buy button with its money icon and price.
/// </summary>
public class BuyConfirmView : MonoBehaviour
{
    public Text? _gradeText;

    public Text? _nameText;

    public Text? _timeText;

    public Image? _icon;

    public Image? _backIcon;

    public UIActivateControllButton? _buyBtn;

    public Image? _moneyIcon;

    public Text? _moneyCountText;

    public Button? _closeBtn;

    /// <summary>The grade words' colours, one per grade.</summary>
    public Color[] _gradeFontColor = [];

    /// <summary>Builds the panel under <paramref name="rect"/>; <paramref name="panelHeight"/> leaves room for a counter.</summary>
    public static T Build<T>(GameObject root, RectTransform rect, string titleKey, float panelHeight)
        where T : BuyConfirmView, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        var view = root.AddComponent<T>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var center = new Vector2(0.5f, 0.5f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(560, panelHeight));
        PopupTemplateKit.KeyLabel(panel, "Title", titleKey, 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(500, 48));
        view._backIcon = LobbyTemplateKit.Image(panel, "Back", Color.White, top, new Vector2(0, -90), new Vector2(220, 160));
        view._backIcon.PreserveAspect = true;
        view._icon = LobbyTemplateKit.Image(view._backIcon.RectTransform!, "Icon", Color.White, center, Vector2.Zero, new Vector2(200, 140));
        view._icon.PreserveAspect = true;
        view._gradeText = PopupTemplateKit.Label(panel, "Grade", 20, TextAnchor.MiddleCenter, top, new Vector2(0, -258), new Vector2(500, 30));
        view._nameText = PopupTemplateKit.Label(panel, "Name", 26, TextAnchor.MiddleCenter, top, new Vector2(0, -292), new Vector2(500, 40));
        view._timeText = PopupTemplateKit.Label(panel, "Time", 22, TextAnchor.MiddleCenter, top, new Vector2(0, -336), new Vector2(500, 32));
        view._buyBtn = LobbyTemplateKit.ActivateButton(panel, "Buy", "", bottom, new Vector2(130, 56), new Vector2(230, 64), PopupTemplateKit.AccentColor);
        var buyRect = (RectTransform)view._buyBtn.Transform;
        foreach (var label in view._buyBtn.GetComponentsInChildren<Text>())
        {
            label.GameObject.SetActive(false);
        }

        view._moneyIcon = LobbyTemplateKit.Image(buyRect, "Money", Color.White, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(34, 34));
        view._moneyCountText = PopupTemplateKit.Label(buyRect, "Price", 24, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(62, 0), new Vector2(156, 40));
        view._closeBtn = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", bottom, new Vector2(-130, 56), new Vector2(230, 64), PopupTemplateKit.ButtonColor);
        view._gradeFontColor =
        [
            new Color(0.85f, 0.85f, 0.85f), new Color(0.45f, 0.8f, 0.35f), new Color(0.35f, 0.6f, 0.95f),
            new Color(0.75f, 0.45f, 0.95f), new Color(0.98f, 0.7f, 0.2f),
        ];
        return view;
    }

    /// <summary>The grade word in its colour (the first colour for a grade past the list).</summary>
    public void SetGrade(string word, int grade)
    {
        if (_gradeText is null)
        {
            return;
        }

        _gradeText.Value = word;
        if (_gradeFontColor.Length > 0)
        {
            _gradeText.Color = _gradeFontColor[grade >= 0 && grade < _gradeFontColor.Length ? grade : 0];
        }
    }
}
