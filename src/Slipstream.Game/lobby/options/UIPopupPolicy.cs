using System.Text.Json.Nodes;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Web;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>
/// The agreements of the account: terms and privacy (both needed to save), advertising consent, and a link to the
/// privacy policy. It edits only those bits of the account's word; the social switches travel unchanged. From the
/// options it saves through the lobby server, and the word becomes the account's only once the server stored it (a
/// refusal says so and leaves the popup open with the edits). At start-up, before the lobby exists, it saves to the
/// login web service. The close callback runs after a save and after a close by the player; a close by the game (a
/// scene change) does not run it.
/// </summary>
public sealed partial class UIPopupPolicy : UIPopupBase
{
    public const string SocialFlagPath = "/Platform/SocialFlagUpdate";

    public const string TitleKey = "UIPopupPolicy_Title_1";

    /// <summary>The message of a save the lobby server refused.</summary>
    public const string SaveFailKey = "UIPopupPolicy_Save_Fail";

    public View? view;

    [NonSerialized]
    private UIPopupPolicyParam? _param;

    [NonSerialized]
    private int _agreementStatus;

    [NonSerialized]
    private bool _useGameServer;

    [NonSerialized]
    private bool _saving;

    /// <summary>The word as ticked now.</summary>
    public int AgreementStatus => _agreementStatus;

    /// <summary>The word the last save recorded.</summary>
    public int AgreedFlag { get; private set; }

    public bool IsAgreeTerms
    {
        get => HasBit(PrivateSocialOptionFlag.Terms);
        set => setBitStatus(PrivateSocialOptionFlag.Terms, value);
    }

    public bool IsAgreePrivacy
    {
        get => HasBit(PrivateSocialOptionFlag.Privacy);
        set => setBitStatus(PrivateSocialOptionFlag.Privacy, value);
    }

    public bool IsAgreeAds
    {
        get => HasBit(PrivateSocialOptionFlag.AD);
        set => setBitStatus(PrivateSocialOptionFlag.AD, value);
    }

    /// <summary>Both essential agreements are ticked: the only state in which the word may be saved.</summary>
    public bool CanSave => IsAgreeTerms && IsAgreePrivacy;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _param = parameter as UIPopupPolicyParam ?? new UIPopupPolicyParam();
        _useGameServer = _param.UseGameServer;
        _saving = false;
        EngineUtility.SetActive(!_param.HideCloseBtn, _btnBaseClose);

        // Terms and privacy open ticked whatever the account held; advertising only when it was given.
        _agreementStatus = _param.AgreeFlag | (int)PrivateSocialOptionFlag.TermsEssential;
        AgreedFlag = _param.AgreeFlag;
        if (view is null)
        {
            return;
        }

        if (view._title != null)
        {
            view._title.Value = TitleKey.L10N();
        }

        view._terms.Initialize(PrivateSocialOptionFlag.Terms, true, OnClickAgreement, OnClickDetialView, "UIPopupPolicy_Terms_1");
        view._privacy.Initialize(PrivateSocialOptionFlag.Privacy, true, OnClickAgreement, OnClickDetialView, "UIPopupPolicy_Privacy_1");
        view._ad.Initialize(PrivateSocialOptionFlag.AD, HasBit(PrivateSocialOptionFlag.AD), OnClickAgreement, null, "UIPopupPolicy_choice_1");
        view._privacyPolicy.Initialize(PrivateSocialOptionFlag.PrivacyPolicy, false, null, OnClickDetialView, "UIPopupPolicy_Privacy_2");
        Refresh();
    }

    /// <summary>A close by the player: not while a save is on its way, and not where the popup has no close button.</summary>
    public override void EscapeClose()
    {
        if (_saving || _param is not { HideCloseBtn: false } param)
        {
            return;
        }

        _param = null;
        base.EscapeClose();
        param.CloseCallback?.Invoke();
    }

    public void OnClickAgreement(PrivateSocialOptionFlag flag, bool on)
    {
        setBitStatus(flag, on);
        Refresh();
    }

    /// <summary>Opens the text of an agreement in the web view; an agreement without a link does nothing.</summary>
    public void OnClickDetialView(PrivateSocialOptionFlag flag)
    {
        var links = ServiceManager.LiveCompatPlmConfigOrNull?.GetTermsURL() ?? new PlmSettings.TermsURL();
        var (link, titleKey) = flag switch
        {
            PrivateSocialOptionFlag.Terms => (links.policy, "UIPopupPolicy_Title_2"),
            PrivateSocialOptionFlag.Privacy => (links.privacy, "UIPopupPolicy_Title_3"),
            PrivateSocialOptionFlag.PrivacyPolicy => (links.privacyPolicy, "UIPopupPolicy_Privacy_2"),
            _ => (null, null),
        };
        if (string.IsNullOrEmpty(link))
        {
            return;
        }

        UIPopupWebview.StaticShow(EWebView.Notice, titleKey?.L10N() ?? "", link, null, null);
    }

    /// <summary>Ticks terms, privacy and advertising and saves.</summary>
    public void OnClickAllAgreement()
    {
        if (_saving)
        {
            return;
        }

        _agreementStatus |= (int)PrivateSocialOptionFlag.TermsAll;
        Refresh();
        Save();
    }

    /// <summary>Saves the word as ticked; nothing happens while terms or privacy is unticked.</summary>
    public void OnClickStart()
    {
        if (_saving || !CanSave)
        {
            return;
        }

        Save();
    }

    public void Refresh()
    {
        if (view is null)
        {
            return;
        }

        view._tglSaving?.SetIsOnWithoutNotify(CanSave);
        if (view._startBtn != null)
        {
            view._startBtn.Interactable = CanSave;
        }
    }

    // ReSharper disable once InconsistentNaming
    public void setBitStatus(PrivateSocialOptionFlag flag, bool value) =>
        _agreementStatus = value ? _agreementStatus | (int)flag : _agreementStatus & ~(int)flag;

    /// <summary>Posts the consent flags of the account to the selected server's login web service; the answer is not
    /// waited for, and without a selected server nothing is posted.</summary>
    public static async Task PostAgreementStatus(int flags)
    {
        var server = ServiceManager.VexaGetSelectedServer(out _);
        if (string.IsNullOrEmpty(server))
        {
            return;
        }

        var body = new JsonObject { ["ACCOUNT_IDX"] = AuthData.I.accountSN, ["SOCIAL_FLAG"] = flags };
        var answer = await PlmEngineHelper.InvokePostResult(server + SocialFlagPath, body);
        if (!answer.IsSuccess)
        {
            Debug.LogWarning($"[Policy] the consent update failed: {answer.ErrorMsg}");
        }
    }

    protected override void Awake()
    {
        base.Awake();
        view?._startBtn?.OnClick.AddListener(OnClickStart);
        view?._agreeAllBtn?.OnClick.AddListener(OnClickAllAgreement);
    }

    private bool HasBit(PrivateSocialOptionFlag flag) => (_agreementStatus & (int)flag) != 0;

    private void Save()
    {
        var word = _agreementStatus;
        if (!_useGameServer)
        {
            AuthData.I.tempSocialFlag = word;
            PostAgreementStatus(word).Forget();
            Close(word);
            return;
        }

        _saving = true;
        var sent = NetworkManager.Instance.Request(
            new RequestChangeOption { UpdateFlag = (PrivateSocialOptionFlag)word },
            answer =>
            {
                _saving = false;
                AuthData.I.tempSocialFlag = (int)answer.UpdateFlag;
                Close((int)answer.UpdateFlag);
            },
            answer =>
            {
                _saving = false;
                UIPopupWrapper.ShowMessageOneButtonPopup($"{SaveFailKey.L10N()}\n({(int)answer.Result})");
            });
        if (!sent)
        {
            _saving = false;
            UIPopupWrapper.ShowMessageOneButtonPopup(SaveFailKey.L10N());
        }
    }

    private void Close(int word)
    {
        if (_param is not { } param)
        {
            return;
        }

        AgreedFlag = word;
        _param = null;
        UIPopupManager.Instance.Hide(this);
        param.CloseCallback?.Invoke();
    }

    public sealed class UIPopupPolicyParam : UIPopupParameterBase
    {
        /// <summary>The account's current word.</summary>
        public int AgreeFlag;

        /// <summary>Save through the lobby server (from the options) rather than the login web service (at start-up).</summary>
        public bool UseGameServer;

        public bool HideCloseBtn;

        public Action? CloseCallback;
    }
}
