using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>The account signed in elsewhere: either button clears the sign-in, signs out and returns to the login.</summary>
public sealed partial class UIPopupDuplicateLogin : UIPopupBase
{
    public View? view;

    [NonSerialized]
    private PlatformType _platformType;

    // Each game's own way back to its login.
    private static readonly Core.GameLocal<Action> ToLogin = new(static () => static () => { });

    /// <summary>Where the buttons return to (the application root's return to the login, linked by the game's wiring).</summary>
    public static Action GotoLoginScene
    {
        get => ToLogin.Value;
        set => ToLogin.Value = value;
    }

    public PlatformType Platform => _platformType;

    public static UIPopupDuplicateLogin? StaticShow(PlatformType platform) =>
        UIPopupManager.Instance.Show<UIPopupDuplicateLogin>(new UIPopupDuplicateLoginParam { Platform = platform });

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _platformType = (parameter as UIPopupDuplicateLoginParam)?.Platform ?? PlatformType.Invalid;
    }

    protected override void Awake()
    {
        base.Awake();
        view?._cancelBtn?.OnClick.AddListener(OnClick);
        view?._confirmBtn?.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        UIPopupManager.Instance.Hide(this);
        AuthData.I.Clear();
        PlatformManager.I.SignOut(skip: false);
        GotoLoginScene();
    }

    public sealed class UIPopupDuplicateLoginParam : UIPopupParameterBase
    {
        public PlatformType Platform;
    }
}
