using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Options;

/// <summary>
/// The choice of a sign-in platform: one button per platform the registry offers (a last-used mark on the
/// platforms with a saved id), or, in link mode, the linkable platforms and a close button. The handler is
/// called exactly once per showing: with the choice, or with Invalid when the popup closes without one.
/// </summary>
public sealed partial class UIPopupSelectLoginPlatform : UIPopupBase
{
    public SigninUI[] _signinUis = [];

    [NonSerialized]
    private UIPopupSelectLoginPlatformParam? _showParam;

    public IReadOnlyList<SigninUI> SigninUis => _signinUis;

    /// <summary>The button of a platform, or none when the layout has none.</summary>
    public Button? ButtonOf(PlatformType type) => Array.Find(_signinUis, u => u.type == type)?.button;

    /// <summary>Opens the popup; its hide callback becomes <paramref name="hideCallback"/> (replacing any). None when it cannot open.</summary>
    public static UIPopupSelectLoginPlatform? StaticShow(Action<PlatformType>? selectHandler, OnHide? hideCallback, bool linkMode)
    {
        var popup = UIPopupManager.Instance.Show<UIPopupSelectLoginPlatform>(new UIPopupSelectLoginPlatformParam { IsPlaformLinkMode = linkMode, SelectHandler = selectHandler });
        if (popup != null)
        {
            popup.HideCallBack = hideCallback;
        }

        return popup;
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        foreach (var ui in _signinUis)
        {
            EngineUtility.SetActive(false, ui.button);
            EngineUtility.SetActive(false, ui.history);
        }

        var param = parameter as UIPopupSelectLoginPlatformParam;
        _showParam = param;
        var linkMode = param?.IsPlaformLinkMode ?? false;
        EngineUtility.SetActive(linkMode, _btnBaseClose);
        var platforms = PlatformManager.I;
        if (linkMode)
        {
            foreach (var type in PlatformManager.LinkableTypes)
            {
                if (ButtonOf(type) is { } button)
                {
                    button.GameObject.SetActive(true);
                    button.Transform.SetAsLastSibling();
                }
            }

            _btnBaseClose?.Transform.SetAsLastSibling();
            return;
        }

        var last = platforms.LastPlatformType;
        foreach (var type in PlatformManager.PlatformTypes)
        {
            if (platforms.GetPlatform(type) is not { } platform || Array.Find(_signinUis, u => u.type == type) is not { button: { } button } ui)
            {
                continue;
            }

            button.GameObject.SetActive(true);
            button.Transform.SetAsLastSibling();
            ui.UpdateHistory(last, platform);
        }
    }

    /// <summary>Closes without a choice made: the handler learns Invalid once.</summary>
    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        var pending = _showParam;
        _showParam = null;
        pending?.SelectHandler?.Invoke(PlatformType.Invalid);
    }

    public void onClick_Button(PlatformType type)
    {
        if (!WasInitialized)
        {
            return;
        }

        var handler = _showParam?.SelectHandler;
        _showParam = null;
        UIPopupManager.Instance.Hide(this);
        handler?.Invoke(type);
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var ui in _signinUis)
        {
            var type = ui.type;
            ui.button?.OnClick.AddListener(() => onClick_Button(type));
        }
    }

    public sealed class UIPopupSelectLoginPlatformParam : UIPopupParameterBase
    {
        public bool IsPlaformLinkMode;

        public Action<PlatformType>? SelectHandler;
    }

    /// <summary>One platform's button and its last-used mark.</summary>
    [Serializable]
    public sealed class SigninUI
    {
        public PlatformType type;

        public Button? button;

        /// <summary>The last-used mark (a toggle: on for the platform used last).</summary>
        public QuToggle? history;

        /// <summary>Without a saved id the mark hides; with one it shows, on for the last-used platform.</summary>
        public void UpdateHistory(PlatformType lastType, IGameSocial platform)
        {
            if (history == null)
            {
                return;
            }

            var saved = !string.IsNullOrEmpty(platform.AuthResult.PlatformId);
            history.GameObject.SetActive(saved);
            if (saved)
            {
                history.isOn = type == lastType;
            }
        }
    }
}
