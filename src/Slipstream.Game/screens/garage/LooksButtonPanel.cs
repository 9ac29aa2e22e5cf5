using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// A looks page's back, reset and unlock buttons (the flag, wheel and horn pages): reset is enabled while the kart wears one
/// of the page's items and takes it off for its fee after a confirmation; unlock shows for a selected item the player
/// may buy.
/// </summary>
[Serializable]
public sealed class LooksButtonPanel
{
    public Button? _backBtn;

    public UIActivateControllButton? _resetBtn;

    public LooksUnlockPanel _unlock = new();

    [NonSerialized]
    private BaseLawnMowerLooksPage? _parent;

    [NonSerialized]
    private Func<long?>? _wornFee;

    [NonSerialized]
    private Action? _sendReset;

    /// <summary>Binds the buttons. <paramref name="wornFee"/> is the fee of taking the worn item off, or null when the
    /// page does not list it (then reset does nothing); <paramref name="sendReset"/> asks the lobby once the player
    /// agreed to the page's reset question and has the fee; <paramref name="sendUnlock"/> asks for the selected item's
    /// unlock (a page that sells nothing passes none).</summary>
    public void Initialize(BaseLawnMowerLooksPage parent, Func<long?> wornFee, Action sendReset, Action? sendUnlock = null)
    {
        (_parent, _wornFee, _sendReset) = (parent, wornFee, sendReset);
        _backBtn?.OnClick.AddListener(parent.GotoPrevPage);
        _resetBtn?.onClick.AddListener(OnClickReset);
        if (sendUnlock is not null)
        {
            _unlock.Initialize(parent, sendUnlock);
        }
    }

    public void Refresh()
    {
        if (_parent is not { } page)
        {
            return;
        }

        _resetBtn?.SetEnableObject(page.EquipNo > 0);
        _unlock.Refresh(page.SelectData);
    }

    /// <summary>Asks to take the worn item off for its fee; OK checks the silver, then asks the lobby.</summary>
    public void OnClickReset()
    {
        if (_parent is not { } page || _resetBtn is { IsDisabled: true } || page.EquipNo <= 0 || _wornFee?.Invoke() is not { } fee || _sendReset is not { } send)
        {
            return;
        }

        page.RequestReset(MoneyType.Silver, fee, send);
    }

    /// <summary>The reset button (labelled by <paramref name="resetKey"/>) at the page's top left, and below it the
    /// unlock button with its price when the page sells its items (<paramref name="unlockKey"/>).</summary>
    public void Build(RectTransform page, Button back, string resetKey, string? unlockKey)
    {
        _backBtn = back;
        _resetBtn = LobbyTemplateKit.ActivateButton(page, "Reset", resetKey, new Vector2(0f, 1f), new Vector2(40, -190), new Vector2(220, 52), PopupTemplateKit.ButtonColor);
        if (unlockKey is not null)
        {
            _unlock.Build(page, unlockKey, new Vector2(40, -260));
        }
    }
}
