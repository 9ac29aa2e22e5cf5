using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

/// <summary>The widgets the unlock popups share, set by their templates and carried into every copy: the title, the
/// item's name, icon and grade frame, the button group of each unlock type (0 free, 1 silver, 2 gold) and Cancel.</summary>
public abstract class UnlockPopupView : MonoBehaviour
{
    public Text? _titleText;

    public Text? _ItemNameText;

    public Image? _kartIconImg;

    public Image? _kartGradeImg;

    public Button? _cancelBtn;

    /// <summary>The button groups by unlock type.</summary>
    public abstract IReadOnlyList<IUnlockButtons> Groups { get; }

    /// <summary>The hidden button group of one money at the panel's bottom: its OK button (with its own label hidden),
    /// and on it the money icon and the price.</summary>
    public static (GameObject Group, UIActivateControllButton Ok, Text Price, Image Icon) BuildMoneyGroup(RectTransform panel, MoneyType money)
    {
        var center = new Vector2(0.5f, 0.5f);
        var group = LobbyTemplateKit.Group(panel, $"Group{(int)money}", new Vector2(0.5f, 0f), new Vector2(130, 56), new Vector2(230, 64));
        var ok = LobbyTemplateKit.ActivateButton(group, "Ok", "", center, Vector2.Zero, new Vector2(230, 64), PopupTemplateKit.AccentColor);
        foreach (var label in ok.GetComponentsInChildren<Text>())
        {
            label.GameObject.SetActive(false);
        }

        var okRect = (RectTransform)ok.Transform;
        var icon = LobbyTemplateKit.Image(okRect, "MoneyIcon", Color.White, new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(36, 36));
        var price = PopupTemplateKit.Label(okRect, "Price", 26, TextAnchor.MiddleCenter, center, new Vector2(20, 0), new Vector2(150, 52));
        group.GameObject.SetActive(false);
        return (group.GameObject, ok, price, icon);
    }

    /// <summary>Cancel at the panel's bottom left, beside the money groups.</summary>
    public static Button BuildCancel(RectTransform panel) =>
        PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", new Vector2(0.5f, 0f), new Vector2(-130, 56), new Vector2(230, 64), PopupTemplateKit.ButtonColor);
}
