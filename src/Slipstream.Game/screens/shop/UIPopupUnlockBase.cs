using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// Confirms the purchase of an item (a kart, a costume) for silver or gold: its name, icon and grade, and the one button
/// group of its unlock type with the price. Short of the price the opener's not-enough-money step runs and the popup
/// closes, asking nothing; otherwise the popup asks the lobby, and its answer (already stored by the handler) closes
/// the popup and runs the opener's callback, or says the purchase failed and closes.
/// </summary>
/// <remarks>The OK button is disabled while the answer is awaited, so a second press cannot buy twice; a request that
/// cannot go out is treated as a refusal, so the popup never stays up with a dead button.</remarks>
public abstract class UIPopupUnlockBase : UIPopupBase
{
    public const string FAILED_TEXT = "Unlock_Failed_1";

    [NonSerialized]
    private Action? _unlocked;

    [NonSerialized]
    private Action<MoneyType>? _shortOf;

    [NonSerialized]
    private long _price;

    [NonSerialized]
    private string _name = "";

    /// <summary>The button group shown: the item's unlock type (1 silver, 2 gold), or -1.</summary>
    public int ShownGroup { get; private set; } = -1;

    /// <summary>The popup's widgets.</summary>
    protected abstract UnlockPopupView? Widgets { get; }

    /// <summary>The OK button of group <paramref name="moneyType"/> (silver or gold).</summary>
    public void OnClickOk(MoneyType moneyType)
    {
        var index = (int)moneyType;
        var button = Widgets is { } view && index < view.Groups.Count ? view.Groups[index].Ok : null;
        if (button is { IsDisabled: true })
        {
            return;
        }

        if (ShownGroup < 0)
        {
            EscapeClose();
            return;
        }

        if (!UserData.Instance.Rewards.IsEnoughMoney(moneyType, _price))
        {
            var shortOf = _shortOf;
            EscapeClose();
            shortOf?.Invoke(moneyType);
            return;
        }

        button?.SetEnableObject(false);
        if (!SendUnlock())
        {
            Refused();
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        _unlocked = null;
        _shortOf = null;
    }

    /// <summary>Shows the item (none: no group, and OK only closes) with the opener's callbacks.</summary>
    protected void ShowItem(UnlockItem? item, Action? unlocked, Action<MoneyType>? shortOf)
    {
        (_unlocked, _shortOf) = (unlocked, shortOf);
        (_name, _price, ShownGroup) = item is { } shown ? (shown.Name.L10N(), shown.Price, shown.UnlockType) : ("", 0L, -1);
        if (Widgets is not { } view)
        {
            return;
        }

        if (view._ItemNameText != null)
        {
            view._ItemNameText.Value = _name;
        }

        if (view._kartIconImg != null)
        {
            view._kartIconImg.Sprite = item?.Icon;
        }

        if (view._kartGradeImg != null)
        {
            view._kartGradeImg.Sprite = item?.Grade;
        }

        for (var i = 0; i < view.Groups.Count; i++)
        {
            var group = view.Groups[i];
            if (group.Group == null)
            {
                continue;
            }

            group.Group.SetActive(i == ShownGroup);
            group.Ok?.SetEnableObject(true);
            if (i == ShownGroup && group.Price != null)
            {
                group.Price.Value = MoneyText.Of(_price);
            }

            if (i == ShownGroup && group.MoneyIcon != null)
            {
                group.MoneyIcon.Sprite = UIUtility.GetMoneyIcon((MoneyType)i);
            }
        }
    }

    /// <summary>Asks the lobby to unlock the shown item; false when the request cannot go out.</summary>
    protected abstract bool SendUnlock();

    /// <summary>The lobby unlocked the item: the popup closes, then the opener's callback runs.</summary>
    protected void Unlocked()
    {
        var callback = _unlocked;
        EscapeClose();
        callback?.Invoke();
    }

    /// <summary>The lobby refused (or was never asked): the toast names the item, and the popup closes.</summary>
    protected void Refused()
    {
        UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.CurrentCulture, FAILED_TEXT.L10N(), _name));
        EscapeClose();
    }

    protected override void Awake()
    {
        base.Awake();
        if (Widgets is not { } view)
        {
            return;
        }

        for (var i = 0; i < view.Groups.Count; i++)
        {
            var moneyType = (MoneyType)i;
            view.Groups[i].Ok?.onClick.AddListener(() => OnClickOk(moneyType));
        }
    }

    /// <summary>What an unlock popup shows of its item.</summary>
    protected readonly record struct UnlockItem(string Name, Sprite? Icon, Sprite? Grade, int UnlockType, long Price);
}
