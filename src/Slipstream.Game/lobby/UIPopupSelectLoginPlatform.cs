using Slipstream.Engine.Ui;
using Slipstream.Game.Services.SignIn;

namespace Slipstream.Game.Lobby;

/// <summary>
/// The choice of a sign-in platform: one button per platform the registry offers (a last-used mark on the
/// platforms with a saved id), or, in link mode, the linkable platforms and a close button. The handler is
/// called exactly once per showing: with the choice, or with Invalid when the popup closes without one.
/// </summary>
public sealed partial class UIPopupSelectLoginPlatform : MonoBehaviour
{
    public const string PopupName = nameof(UIPopupSelectLoginPlatform);

    [SerializeField]
    private SigninUI[] _signinUis = [];

    [SerializeField]
    private Button? _btnBaseClose;

    private UIPopupSelectLoginPlatformParam? _showParam;
    private Action? _hideCallback;

    public IReadOnlyList<SigninUI> SigninUis => _signinUis;

    public void Show(UIPopupSelectLoginPlatformParam param, Action? hideCallback)
    {
        _hideCallback = hideCallback;
        foreach (var ui in _signinUis)
        {
            ui.button?.GameObject.SetActive(false);
            ui.history?.SetActive(false);
        }

        _showParam = param;
        _btnBaseClose?.GameObject.SetActive(param.IsPlaformLinkMode);
        var platforms = PlatformManager.I;
        if (param.IsPlaformLinkMode)
        {
            foreach (var type in PlatformManager.LinkableTypes)
            {
                if (_signinUis.FirstOrDefault(u => u.type == type) is { button: { } button })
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
            if (platforms.GetPlatform(type) is not { } platform || _signinUis.FirstOrDefault(u => u.type == type) is not { button: { } button } ui)
            {
                continue;
            }

            button.GameObject.SetActive(true);
            button.Transform.SetAsLastSibling();
            ui.UpdateHistory(last, platform);
        }
    }

    /// <summary>Closes the popup; without a choice made, the handler learns Invalid.</summary>
    public void Hide()
    {
        var pending = _showParam;
        _showParam = null;
        Close();
        pending?.SelectHandler?.Invoke(PlatformType.Invalid);
    }

    public void onClick_Button(PlatformType type)
    {
        var handler = _showParam?.SelectHandler;
        _showParam = null;
        Close();
        handler?.Invoke(type);
    }

    protected override void Awake()
    {
        foreach (var ui in _signinUis)
        {
            var type = ui.type;
            ui.button?.OnClick.AddListener(() => onClick_Button(type));
        }

        _btnBaseClose?.OnClick.AddListener(Hide);
    }

    private void Close()
    {
        if (GameObject.IsAlive())
        {
            GameObject.Transform.SetParent(null, worldPositionStays: false);
            Destroy(GameObject);
        }

        var hidden = _hideCallback;
        _hideCallback = null;
        hidden?.Invoke();
    }

    public sealed class UIPopupSelectLoginPlatformParam
    {
        public bool IsPlaformLinkMode { get; init; }

        public Action<PlatformType>? SelectHandler { get; init; }
    }

    /// <summary>One platform's button and its last-used mark.</summary>
    public sealed class SigninUI
    {
        public PlatformType type;

        public Button? button;

        public GameObject? history;

        /// <summary>Without a saved id the mark hides; with one it shows, on for the last-used platform.</summary>
        public void UpdateHistory(PlatformType lastType, IGameSocial platform)
        {
            if (history is null)
            {
                return;
            }

            var saved = !string.IsNullOrEmpty(platform.AuthResult.PlatformId);
            history.SetActive(saved);
            if (saved && history.GetComponent<Image>() is { } mark)
            {
                mark.Color = type == lastType ? DefaultControls.AccentColor : DefaultControls.MutedTextColor;
            }
        }
    }
}
