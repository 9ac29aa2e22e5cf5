using System.Globalization;
using System.Text.RegularExpressions;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Profile;

/// <summary>
/// The input of a new nickname with its price (the first change is free). It checks the text before anything is
/// sent: empty, the price not affordable, a character outside the allowed set or a length outside 2 to the
/// configured maximum, a forbidden word; a text that passes goes to <see cref="UIPopupConfirmNicknameChange"/>,
/// which sends it. The close callback runs on every close.
/// </summary>
public sealed partial class UIPopupNicknameChange : UIPopupBase
{
    public const string EmptyKey = "Message_EmptyNickname_1";

    public const string InvalidKey = "NicknameChange_Noti_2";

    public const string ForbiddenKey = "NicknameChange_Noti_1";

    public const string FreeKey = "SeasonPass_Free_1";

    public View? view;

    [NonSerialized]
    private MoneyType _moneyType;

    [NonSerialized]
    private Action? _closeCallback;

    private static readonly GameLocal<UIPopupNicknameChangeParam> ParamSlot = new(static () => new());

    /// <summary>This game's parameter the opener fills.</summary>
    public static UIPopupNicknameChangeParam Param => ParamSlot.Value;

    /// <summary>The money the change costs now; <see cref="MoneyType.None"/> while it is free.</summary>
    public MoneyType PriceMoneyType => _moneyType;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _closeCallback = (parameter as UIPopupNicknameChangeParam ?? Param).CloseCallback;
        ClearInputField();
        SetMoneyIcon();
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        var callback = _closeCallback;
        _closeCallback = null;
        callback?.Invoke();
    }

    public void ClearInputField() => view?._inputField?.SetTextWithoutNotify("");

    /// <summary>Checks the text in order; the first refusal shows its message and nothing is sent.</summary>
    public void ShowChangeNicknameMsg()
    {
        var text = view?._inputField?.Text ?? "";
        if (text.Length == 0)
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(EmptyKey.L10N());
            return;
        }

        if (!HaveEnoughMoney())
        {
            UIPopupWrapper.ShowNotEnoughMoney(_moneyType, () => UIPopupManager.Instance.HideAll());
            return;
        }

        if (NotAllowed().IsMatch(text) || text.Length <= 1 || text.Length > MaxLength)
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(InvalidKey.L10N());
            return;
        }

        if (AhoCorasickTree.Instance.Contains(text.ToLowerInvariant(), false))
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(ForbiddenKey.L10N());
            return;
        }

        UIPopupConfirmNicknameChange.Param.ChangeNickname = text;
        UIPopupManager.Instance.Show<UIPopupConfirmNicknameChange>(UIPopupConfirmNicknameChange.Param);
    }

    protected override void Awake()
    {
        base.Awake();
        view?._changeBtn?.OnClick.AddListener(ShowChangeNicknameMsg);
    }

    private static int MaxLength => (int)ConstantManager.Instance.GetConstant(ConstantType.NickNameMaxCount);

    /// <summary>Gold (free and paid together) and silver are counted against the price; any other money, and a free
    /// change, always pass.</summary>
    public bool HaveEnoughMoney() =>
        _moneyType is not (MoneyType.Gold or MoneyType.Silver) || UserData.Instance.Rewards.IsEnoughMoney(_moneyType, Price);

    private static long Price => (long)ConstantManager.Instance.GetConstant(ConstantType.ChangeNickNameMoneyCount);

    /// <summary>The price: the configured money and count once the free change is used, else "free".</summary>
    private void SetMoneyIcon()
    {
        var used = UserData.Instance.UserInfo?.OpFreeNickChange ?? false;
        if (used)
        {
            _moneyType = (MoneyType)(int)ConstantManager.Instance.GetConstant(ConstantType.ChangeNickNameMoneyType);
        }

        if (view is null)
        {
            return;
        }

        EngineUtility.SetActive(used, view._payIcon);
        EngineUtility.SetActive(!used, view._freeNotiText);
        if (view._priceText != null)
        {
            view._priceText.Value = used ? MoneyText.Of(Price) : FreeKey.L10N();
        }
    }

    [GeneratedRegex("[^a-zA-Z0-9\\s가-힣一-龯ぁ-ゔァ-ヴー々〆〤。゛]", RegexOptions.CultureInvariant)]
    private static partial Regex NotAllowed();

    public sealed class UIPopupNicknameChangeParam : UIPopupParameterBase
    {
        /// <summary>Runs when the popup closes, whether the nickname changed or not.</summary>
        public Action? CloseCallback;
    }
}
