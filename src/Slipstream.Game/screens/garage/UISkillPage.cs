using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The skill page: the skill the shown driver races with (an NFT driver carries the skill of another of the player's
/// drivers, any other driver its own) and the player's ordinary drivers whose skills may be carried, with the pub's
/// grade filter. It asks nothing of the lobby: choosing a skill driver is not offered.
/// </summary>
public sealed partial class UISkillPage : BaseDriverPage
{
    public Button? _backBtn;

    public SkillInfoPanel _infoPanel = new();

    public DriverListPanel _listPanel = new();

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _backBtn?.OnClick.AddListener(GotoPrevPage);
        _infoPanel.Initialize(this);
        _listPanel.Initialize(this, IsSkillDriver, SelectSkill);
        _keyEvent.Add(KeyCode.S, UIKeyEvent.KeyState.Press, OnInputKeyS);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        ShowFirstGetDrivers();
        _infoPanel.Refresh();
        _listPanel.Enter();
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        _listPanel.SetVisibleToggleList(false);
    }

    protected override void Update()
    {
        base.Update();
        if (IsEntered)
        {
            _listPanel.Update();
        }
    }

    public override void Refresh()
    {
        base.Refresh();
        _infoPanel.Refresh();
        _listPanel.Refresh();
    }

    /// <summary>The driver whose skill the shown driver races with.</summary>
    public UserData.DriverData? SkillDriver => SelectDriverData?.NFTDriverInfo is not null ? SelectSkillData : SelectDriverData;

    /// <summary>A cell's choice: not offered, so nothing changes.</summary>
    public void SelectSkill(UserData.DriverData driver)
    {
    }

    /// <summary>S opens or closes the grade filter.</summary>
    public void OnInputKeyS() => _listPanel.SetVisibleToggleList(!_listPanel.IsVisibleToggle);

    /// <summary>An ordinary driver of the player's that carries no other driver's skill.</summary>
    private static bool IsSkillDriver(UserData.DriverData driver) =>
        driver.SkillNo == 0 && driver.IsUnlocked() && driver.NFTDriverInfo is null && driver.DriverDataTable is { NftType: 0 };

    /// <summary>The skill and the driver it comes from, and the select button (enabled only for a skill that could be carried instead).</summary>
    [Serializable]
    public sealed class SkillInfoPanel
    {
        public const string GrayIcon = "_Gray";

        public Image? _skillIcon;

        public Text? _skillName;

        public Text? _skillDesc;

        public Image? _skillDriverIcon;

        public Text? _skillDriverName;

        public UIActivateControllButton? _selectBtn;

        public string _selectMsg = "DriverSkillSelected_1";

        [NonSerialized]
        private UISkillPage? _parent;

        public void Initialize(UISkillPage parent)
        {
            _parent = parent;
            _selectBtn?.onClick.AddListener(OnClickSelect);
        }

        public void Refresh()
        {
            if (_parent is not { } page)
            {
                return;
            }

            var row = page.SkillDriver?.DriverDataTable;
            if (_skillDriverIcon != null)
            {
                _skillDriverIcon.Sprite = row is null ? null : UIUtility.GetIcon(eAtlasType.IconRect_220x140, row.Icon);
            }

            if (_skillIcon != null)
            {
                _skillIcon.Sprite = row is null ? null : UIUtility.GetIcon(eAtlasType.SkillIcon, row.Icon + GrayIcon);
            }

            SetText(_skillDriverName, row?.Name);
            SetText(_skillName, row?.SkillName);
            SetText(_skillDesc, row?.ShortSkillDesc);
            var nft = page.SelectDriverData?.NFTDriverInfo;
            var skill = page.SkillDriver;
            _selectBtn?.SetEnableObject(nft is not null && skill is not null && skill.IsValid() && skill.DriverNo != nft.SkillDriverSN);
        }

        /// <summary>Ignored while disabled.</summary>
        public void OnClickSelect()
        {
            if (_selectBtn is null or { IsDisabled: true })
            {
                return;
            }

            UIPopupWrapper.ShowToastPopup(_selectMsg.L10N());
            Refresh();
            _parent?._listPanel.Refresh();
        }

        private static void SetText(Text? text, string? key)
        {
            if (text != null)
            {
                text.Value = string.IsNullOrEmpty(key) ? "" : key.L10N();
            }
        }
    }
}
