using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UILicensePlatePage
{
    /// <summary>The back, unlock and delete buttons: unlock shows for a selected standard plate the player may buy;
    /// delete shows while a custom plate is selected.</summary>
    [Serializable]
    public sealed class ButtonPanel
    {
        public Button? _backBtn;

        public LooksUnlockPanel _unlock = new();

        public UIActivateControllButton? _deleteBtn;

        public UIActivateControllButton? _editBtn;

        [NonSerialized]
        private UILicensePlatePage? _parent;

        public void Initialize(UILicensePlatePage parent)
        {
            _parent = parent;
            _backBtn?.OnClick.AddListener(parent.GotoPrevPage);
            _unlock.Initialize(parent, parent.SendRequestUnlock);
            _deleteBtn?.onClick.AddListener(OnClickDelete);
            _editBtn?.onClick.AddListener(OnClickEdit);
        }

        public void Refresh()
        {
            if (_parent is not { } page)
            {
                return;
            }

            _unlock.Refresh(page.SelectData is { Category: ItemCategory.LicensePlate } plate ? plate : null);
            EngineUtility.SetActive(page.SelectCategory == ItemCategory.CustomLicenseFrame && page.SelectNo > 0, _deleteBtn);
            EngineUtility.SetActive(page.SelectCategory == ItemCategory.CustomLicenseFrame && page.SelectNo > 0, _editBtn);
        }

        /// <summary>Opens the plate editor with a copy of the selected custom plate.</summary>
        public void OnClickEdit()
        {
            if (_parent is not { } page || page.SelectCategory != ItemCategory.CustomLicenseFrame || CustomPlate(page.SelectNo) is not { } plate)
            {
                return;
            }

            page._editPlate.ShowFix(plate);
        }

        /// <summary>Asks whether to delete the selected custom plate; OK asks the lobby.</summary>
        public void OnClickDelete()
        {
            if (_parent is not { } page || _deleteBtn is { IsDisabled: true } || page.SelectCategory != ItemCategory.CustomLicenseFrame)
            {
                return;
            }

            UIPopupWrapper.ShowMessagePopup(DeleteNotice.L10N(), page.SendRequestDelete);
        }
    }
}
