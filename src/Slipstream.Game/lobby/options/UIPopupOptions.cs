using Slipstream.Game.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Options;

/// <summary>
/// The lobby's settings dialog: four tabs (general, graphics, sound, gameplay), each a panel that reads the settings
/// when the popup opens, keeps the player's edits and writes them only on Apply. Graphics and sound go to the device's
/// preferences; the social switches and the gameplay map go to the lobby server, which answers what it stored (a
/// refusal is shown and changes nothing); a language change reloads the lobby. Reset fills in defaults, unapplied.
/// </summary>
public sealed partial class UIPopupOptions : UIPopupBase
{
    public const string ChangeCompleteKey = "OptionSetting_Change_Complete";
    public const string ChangeFailKey = "OptionSetting_Change_Fail";

    public View? view;

    [NonSerialized]
    private readonly List<BasePanel> _panelList = [];

    [NonSerialized]
    private OptionTabType _optionTabType;

    [NonSerialized]
    private bool _isChanged;

    [NonSerialized]
    private bool _changeKeySetting;

    [NonSerialized]
    private bool _changedToastShown;

    private static readonly GameLocal<UIPopupOptionsParameter> ParamSlot = new(static () => new());

    /// <summary>This game's parameter the openers fill.</summary>
    public static UIPopupOptionsParameter Param => ParamSlot.Value;

    public OptionTabType CurrentTab => _optionTabType;

    /// <summary>Whether the last Apply of this opening changed anything.</summary>
    public bool IsChanged => _isChanged;

    public IReadOnlyList<BasePanel> Panels => _panelList;

    public GeneralPanel General => (GeneralPanel)_panelList[(int)OptionTabType.General];

    public GraphicPanel Graphic => (GraphicPanel)_panelList[(int)OptionTabType.Graphic];

    public SoundPanel Sound => (SoundPanel)_panelList[(int)OptionTabType.Sound];

    public GamePlayPanel GamePlay => (GamePlayPanel)_panelList[(int)OptionTabType.GamePlay];

    /// <summary>The application root's option settings.</summary>
    public static OptionSettings? OptionSettings => GameManager.IsNull ? null : GameManager.Instance.OptionSettings;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        foreach (var panel in _panelList)
        {
            panel.GetSettingData();
        }

        var tab = parameter is UIPopupOptionsParameter p ? p.OpenOptionTabType : OptionTabType.General;
        _changeKeySetting = false;
        if (TabButton(tab) is { } button)
        {
            button.SetToggle();
        }

        OnClickTab((int)tab, force: true);
        _isChanged = false;
        LogManager.Instance.LogEvent(ELogAction.lobby_menu_option_clicked);
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        LogManager.Instance.LogEvent(ELogAction.lobby_menu_option_closed, (ELogProperty.is_changed, _isChanged));
    }

    /// <summary>Shows a tab: nothing for the current one unless forced, nothing for a disabled tab button.</summary>
    public void OnClickTab(int tab, bool force)
    {
        if (tab < 0 || tab >= _panelList.Count)
        {
            return;
        }

        var type = (OptionTabType)tab;
        if ((!force && type == _optionTabType) || TabButton(type) is { IsDisabled: true })
        {
            return;
        }

        _optionTabType = type;
        for (var i = 0; i < _panelList.Count; i++)
        {
            _panelList[i]._root?.SetActive(i == tab);
        }

        _panelList[tab].Enter();
    }

    /// <summary>Applies every tab (all four, in order); a change the device keeps shows the toast and saves the
    /// device's preferences at once, one the server keeps when the server has stored it; a language change then
    /// reloads the lobby.</summary>
    public void OnClickApply()
    {
        var changed = false;
        _changedToastShown = false;
        foreach (var panel in _panelList)
        {
            changed |= panel.Apply();
        }

        _isChanged = changed;
        // What the device keeps is changed now; what the server keeps says so when the server has stored it.
        if (Graphic.Applied || Sound.Applied || General.LanguageChanged)
        {
            ShowChanged();
            PlayerPrefs.Save();
        }

        General.LateApply();
    }

    /// <summary>Every tab's defaults, shown but not applied.</summary>
    public void OnClickReset()
    {
        foreach (var panel in _panelList)
        {
            panel.ResetSettings();
        }
    }

    /// <summary>Tells the player the settings changed, once per Apply (the device's and the server's changes alike).</summary>
    internal void ShowChanged()
    {
        if (!_changedToastShown)
        {
            _changedToastShown = true;
            UIPopupWrapper.ShowToastPopup(ChangeCompleteKey.L10N());
        }
    }

    /// <summary>Tells the player that the server kept the earlier settings.</summary>
    internal static void ShowRefused(Protocol.Records.Enums.Result result) =>
        UIPopupWrapper.ShowMessageOneButtonPopup($"{ChangeFailKey.L10N()}\n({(int)result})");

    protected override void Awake()
    {
        base.Awake();
        if (view is not { } v)
        {
            return;
        }

        v._resetBtn?.OnClick.AddListener(OnClickReset);
        v._cancelBtn?.OnClick.AddListener(OnClickClose);
        v._confirmBtn?.OnClick.AddListener(OnClickApply);
        v._debugBtn?.GameObject.SetActive(false);
        for (var i = 0; i < v._tabButtons.Count; i++)
        {
            var tab = i;
            v._tabButtons[i]?.onClick.AddListener(() => OnClickTab(tab, false));
        }

        _panelList.Clear();
        _panelList.AddRange([v._general, v._graphic, v._sound, v._gamePlay]);
        foreach (var panel in _panelList)
        {
            panel._root?.SetActive(true);
            panel.Initialize(this);
        }
    }

    private UIActivateControllButton? TabButton(OptionTabType tab) =>
        view is { } v && (int)tab < v._tabButtons.Count ? v._tabButtons[(int)tab] : null;
}
