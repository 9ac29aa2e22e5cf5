using System.Text.Json.Nodes;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>
/// The policy agreement. The lobby's options and their agreement screens are not built yet: this one asks for the
/// essential terms (terms of service and privacy) with a single agree button, records them, and closes; advertising
/// consent is never set here. Its close callback runs once the player has agreed and it closed; a close by the game
/// (a scene change) does not run it.
/// </summary>
public sealed partial class UIPopupPolicy : UIPopupBase
{
    public const string SocialFlagPath = "/Platform/SocialFlagUpdate";

    public View? view;

    [NonSerialized]
    private UIPopupPolicyParam? _param;

    /// <summary>The consent word the last agreement recorded.</summary>
    public int AgreedFlag { get; private set; }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _param = parameter as UIPopupPolicyParam ?? new UIPopupPolicyParam();
        AgreedFlag = _param.AgreeFlag;
    }

    /// <summary>Agrees to the essential terms: the word keeps its other bits, is stored for the sign-in and saved; then the popup closes.</summary>
    public void OnClickStart()
    {
        if (_param is not { } param)
        {
            return;
        }

        AgreedFlag = param.AgreeFlag | (int)PrivateSocialOptionFlag.TermsEssential;
        AuthData.I.tempSocialFlag = AgreedFlag;
        if (param.UseGameServer)
        {
            Debug.LogWarning("[Policy] saving the agreement through the lobby server is not built; it was kept for this session");
        }
        else
        {
            PostAgreementStatus(AgreedFlag).Forget();
        }

        _param = null;
        UIPopupManager.Instance.Hide(this);
        param.CloseCallback?.Invoke();
    }

    /// <summary>Posts the consent flags of the account to the selected server's login web service; the answer is not waited for.</summary>
    public static async Task PostAgreementStatus(int flags)
    {
        var server = ServiceManager.VexaGetSelectedServer(out _);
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
    }

    public sealed class UIPopupPolicyParam : UIPopupParameterBase
    {
        /// <summary>The account's current consent word.</summary>
        public int AgreeFlag;

        /// <summary>Save through the lobby server (from the options) rather than the login web service (at start-up).</summary>
        public bool UseGameServer;

        public bool HideCloseBtn;

        public Action? CloseCallback;
    }
}
