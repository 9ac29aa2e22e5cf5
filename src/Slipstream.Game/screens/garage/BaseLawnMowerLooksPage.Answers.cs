using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

/// <summary>The pay operations every looks page shares, and what a page does with the lobby's answers.</summary>
public abstract partial class BaseLawnMowerLooksPage
{
    /// <summary>Runs <paramref name="send"/> when the player has the price; says what is missing otherwise. Nothing is asked first.</summary>
    public static void RequestApply(MoneyType money, long price, Action send)
    {
        if (!UserData.Instance.Rewards.IsEnoughMoney(money, price))
        {
            UIPopupWrapper.ShowNotEnoughMoney(money);
            return;
        }

        send();
    }

    /// <summary>Asks the localised <paramref name="question"/> with the price on its button; OK checks the money, then
    /// runs <paramref name="send"/>.</summary>
    public static void AskThenPay(string question, string title, MoneyType money, long price, Action send) =>
        UIPopupWrapper.ShowMoneyMessagePopup(question.L10N(), money, price, () => RequestApply(money, price, send), null, title.Length > 0 ? title.L10N() : "");

    /// <summary>The page's unlock question with the price; OK checks the money, then runs <paramref name="send"/>.</summary>
    public void RequestUnlock(MoneyType money, long price, Action send) => AskThenPay(_msgRequestUnlock, _msgUnlockTitle, money, price, send);

    /// <summary>The page's reset question with the fee; OK checks the money, then runs <paramref name="send"/>.</summary>
    public void RequestReset(MoneyType money, long price, Action send) => AskThenPay(_msgRequestReset, _msgResetTitle, money, price, send);

    /// <summary>The lobby unlocked the selected item: the toast, and the page shows it usable (the selection stays).</summary>
    public void CallbackUnlock(object? answer)
    {
        if (!Answered(_msgUnlock))
        {
            return;
        }

        _isPurchased = true;
        RefreshDataList();
        RefreshPanels();
    }

    /// <summary>The lobby refused: by default the toast, and the kart shows what it wears again with nothing selected.</summary>
    protected virtual void CallbackRefused(object? answer) => PutWornBack(_msgRefused);

    /// <summary>
    /// A lobby answer reached the page: false when the page is gone with its scene (the answer changes the player's
    /// data but no longer the page); otherwise the localised toast <paramref name="message"/> shows and the page goes on.
    /// </summary>
    protected bool Answered(string message)
    {
        if (this == null)
        {
            return false;
        }

        UIPopupWrapper.ShowToastPopup(message.L10N());
        return true;
    }

    /// <summary>The lobby put the item on: the apply toast, <paramref name="wear"/> records what the kart wears now, the
    /// kart shows it and plays its clip.</summary>
    protected void AfterPutOn(Action wear)
    {
        if (!Answered(_msgApply))
        {
            return;
        }

        _isApplied = true;
        wear();
        ShowOnKart(null);
        RefreshPanels();
        PlayEquipAnimation();
    }

    /// <summary>The lobby took the worn item off: the reset toast, the kart wears none of the page's items (and what
    /// <paramref name="takeOff"/> adds), nothing is selected.</summary>
    protected void AfterTakenOff(Action? takeOff = null)
    {
        if (!Answered(_msgReset))
        {
            return;
        }

        (_equipNFTType, _equipNo) = (NFTType.None, 0);
        takeOff?.Invoke();
        ClearSelection();
        ShowOnKart(null);
        RefreshPanels();
    }

    /// <summary>The toast <paramref name="message"/>; the kart shows what it wears again, and nothing stays selected.</summary>
    protected void PutWornBack(string message)
    {
        if (!Answered(message))
        {
            return;
        }

        ClearSelection();
        ShowOnKart(null);
        RefreshPanels();
    }
}
