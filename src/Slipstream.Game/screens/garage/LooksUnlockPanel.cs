using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// A looks page's unlock button with the price beside it: shown while the selected item is locked and can be bought
/// with silver or gold; a press asks the price, and OK checks the money before the page asks the lobby.
/// </summary>
[Serializable]
public sealed class LooksUnlockPanel
{
    public UIActivateControllButton? _unlockBtn;

    public RectTransform? _unlockCost;

    public Image? _costIcon;

    public Text? _costText;

    [NonSerialized]
    private LooksData? _item;

    [NonSerialized]
    private BaseLawnMowerLooksPage? _page;

    [NonSerialized]
    private Action? _send;

    /// <summary>Binds the button: <paramref name="send"/> asks the lobby for the shown item after the player agreed to
    /// the page's unlock question.</summary>
    public void Initialize(BaseLawnMowerLooksPage page, Action send)
    {
        (_page, _send) = (page, send);
        _unlockBtn?.onClick.AddListener(OnClickUnlock);
    }

    /// <summary>Shows the button and price for a locked item that can be bought; hides both otherwise.</summary>
    public void Refresh(LooksData? selected)
    {
        _item = selected is { IsUnlock: false } item && item.GetUnlockMoneyType() != MoneyType.Max ? item : null;
        EngineUtility.SetActive(_item is not null, _unlockBtn);
        EngineUtility.SetActive(_item is not null, _unlockCost);
        if (_item is not { } shown)
        {
            return;
        }

        if (_costIcon != null)
        {
            _costIcon.Sprite = UIUtility.GetMoneyIcon(shown.GetUnlockMoneyType());
        }

        if (_costText != null)
        {
            _costText.Value = MoneyText.Of(shown.UnlockValue);
        }
    }

    public void OnClickUnlock()
    {
        if (_unlockBtn is { IsDisabled: true } || _item is not { } item || _send is not { } send || _page is not { } page)
        {
            return;
        }

        page.RequestUnlock(item.GetUnlockMoneyType(), item.UnlockValue, send);
    }

    /// <summary>The hidden button (labelled by <paramref name="labelKey"/>) at the page's top left, its price to its right.</summary>
    public void Build(RectTransform page, string labelKey, Vector2 position)
    {
        var topLeft = new Vector2(0f, 1f);
        _unlockBtn = LobbyTemplateKit.ActivateButton(page, "Unlock", labelKey, topLeft, position, new Vector2(220, 52), PopupTemplateKit.AccentColor);
        _unlockCost = LobbyTemplateKit.Group(page, "UnlockCost", topLeft, position + new Vector2(232, 0), new Vector2(160, 52));
        _costIcon = LobbyTemplateKit.Image(_unlockCost, "CostIcon", Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        _costText = PopupTemplateKit.Label(_unlockCost, "CostText", 24, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(108, 40));
        _unlockBtn.GameObject.SetActive(false);
        _unlockCost.GameObject.SetActive(false);
    }
}
