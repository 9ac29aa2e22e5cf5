/*
 * Holds the state of the custom plate being made or changed and keeps its preview, part list and
 * save button in step. ShowCreate and ShowFix fill a working record through SetPreview,
 * SetTextColor and SetNumberString, and Show then lists the first tab and takes a snapshot. Later
 * edits pass through the same three setters, and comparing record with snapshot decides whether
 * save is offered and whether closing asks first. OnClickApply sends the record, and a successful
 * answer becomes the new baseline before the panel closes.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using ModifyType = Slipstream.Game.Protocol.Records.Lobby.Garage.RequestModifyCustomLicensePlate.ModifyType;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UILicensePlatePage
{
    /// <summary>One part as the editor lists it.</summary>
    public sealed record ItemData(int sn, string iconName, byte grade, byte order, byte unlockType, int unlockValue, string message);

    /// <summary>
    /// The custom plate editor: tabs of frames, wallpapers and badges, a preview of the plate's layers and its six
    /// characters, the text editor's button and save for the silver price. A new plate starts from a fresh record; an
    /// existing one from a copy of the player's. Save is offered for a new plate, or once an existing one changed.
    /// </summary>
    [Serializable]
    public sealed class EditPlatePanel
    {
        public const string CLOSE_ANIM = "UILicensePlatePage_EditPlate_DisAppear";

        public const string NotSaveNotice = "CustomPlate_NotSave_Notice";

        public const string SavedToast = "CustomPlate_EditNumber_Save_Toast";

        public const string RefusedToast = "CustomPlate_Save_Refused";

        /// <summary>The tables of the three tabs, as their looks kinds.</summary>
        public static readonly LooksType[] TabTypes = [LooksType.CustomLicenseFrame, LooksType.CustomLicenseWallpaper, LooksType.CustomLicenseBadge];

        public GameObject? _root;

        public List<UIActivateControllButton> _tab = [];

        public List<UILicensePlateCellItem> _items = [];

        public List<Text> _costText = [];

        public UIActivateControllButton? _editNumBtn;

        public UIActivateControllButton? _applyBtn;

        /// <summary>0 wallpaper, 1 frame, 2 badge, then each character's outline and fill.</summary>
        public List<RawImage> _previewImgs = [];

        [NonSerialized]
        public bool Closing;

        [NonSerialized]
        private int _editCost;

        /// <summary>
        /// The current tab's parts in display order; cell i of _items draws entry i.
        /// </summary>
        [NonSerialized]
        private readonly List<ItemData> _selectedItemList = [];

        /// <summary>
        /// Kept beside the record so that the text editor can be opened with the current
        /// characters; SetNumberString writes both.
        /// </summary>
        [NonSerialized]
        private string _strNumber = "";

        [NonSerialized]
        private int _colorSN;

        /// <summary>
        /// Index into TabTypes, kept in range by OnChangeTab.
        /// </summary>
        [NonSerialized]
        private int _selectTabIndex;

        /// <summary>
        /// The working record that the setters write and save sends. It is replaced whole on
        /// opening and after a save.
        /// </summary>
        [NonSerialized]
        private CustomLicensePlate _licensePlateData = NewRecord();

        /// <summary>
        /// What the working record is compared with to find unsaved changes; null until the panel
        /// has first been shown.
        /// </summary>
        [NonSerialized]
        private CustomLicensePlate? _originData;

        [NonSerialized]
        private ModifyType _type;

        [NonSerialized]
        private UILicensePlatePage? _parent;

        public CustomLicensePlate LicensePlateData => _licensePlateData;

        public IReadOnlyList<ItemData> SelectedItems => _selectedItemList;

        public ModifyType Type => _type;

        public int SelectTabIndex => _selectTabIndex;

        public string StrNumber => _strNumber;

        public int ColorSN => _colorSN;

        public bool IsActive() => _root is { ActiveSelf: true };

        public void Initialize(UILicensePlatePage parent)
        {
            _parent = parent;
            for (var i = 0; i < _tab.Count; i++)
            {
                // A copy per tab, as the lambda would otherwise see the loop variable's final
                // value and each tab would open the last one.
                var index = i;
                _tab[i].onClick.AddListener(() => OnChangeTab(index));
            }

            _editNumBtn?.onClick.AddListener(OnClickEditNumber);
            _applyBtn?.onClick.AddListener(OnClickApply);
            Closing = false;
            SetEditCost((int)ConstantManager.Instance.GetConstant(ConstantType.CustomPlateMoneyCount));
        }

        /// <summary>A record of zero bytes with the one outline colour.</summary>
        public static CustomLicensePlate NewRecord() => new() { TextOutlineColorSN = 1 };

        public void SetEditCost(int cost)
        {
            _editCost = cost;
            foreach (var text in _costText)
            {
                text.Value = cost.ToString(CultureInfo.CurrentCulture);
            }
        }

        /// <summary>A new plate: a fresh record, so no slot or text of an earlier plate rides along.</summary>
        public void ShowCreate()
        {
            // The type goes first because the setters below refresh the save button, which depends
            // on it. The fresh record must also be in place before they write to it, and Show
            // comes last so that its snapshot includes the default parts, colour and text.
            _type = ModifyType.Create;
            _licensePlateData = NewRecord();
            SetTextColor(1);
            SetNumberString("000000");
            SetPreview(LooksType.CustomLicenseWallpaper, 1);
            SetPreview(LooksType.CustomLicenseFrame, 1);
            SetPreview(LooksType.CustomLicenseBadge, 1);
            Show(true);
        }

        /// <summary>An existing plate: a copy of its sixteen bytes is edited.</summary>
        public void ShowFix(CustomLicensePlate plate)
        {
            _type = ModifyType.Fix;
            SetCustomLicensePlate(plate);
            Show(true);
        }

        public void SetCustomLicensePlate(CustomLicensePlate plate)
        {
            // The setters below write into this new record while reading from the plate passed in.
            // Most of the values they write are already in its bytes; the calls are there to fill
            // the preview and the fields kept beside the record.
            _licensePlateData = new CustomLicensePlate(plate.Data ?? []);
            SetTextColor(plate.TextColorSN);
            SetNumberString(plate.Text);
            SetPreview(LooksType.CustomLicenseWallpaper, plate.Wallpaper);
            SetPreview(LooksType.CustomLicenseFrame, plate.FrameSN);
            // SetPreview would reset the badge type to None, so a badge of another type is left as
            // the bytes have it.
            if (plate.BadgeType == NFTType.None)
            {
                SetPreview(LooksType.CustomLicenseBadge, plate.BadgeNo);
            }
        }

        public void Show(bool isShow, bool isForce = false)
        {
            if (isShow)
            {
                _root?.SetActive(true);
                for (var i = 0; i < _tab.Count; i++)
                {
                    _tab[i].SetEnableObject(true);
                }

                // The list is rebuilt on each opening, since owned parts may have changed, and the
                // first tab is always the one shown.
                OnChangeTab(0);
                SetOriginData();
                return;
            }

            // An existing plate without changes closes at once, and so does a forced call. A new
            // plate always asks, even if nothing was touched.
            if (isForce || (_type != ModifyType.Create && (_originData is null || _licensePlateData.Equals(_originData))))
            {
                Hide();
                return;
            }

            // The confirmation calls back with isForce set, which skips this question the second
            // time.
            UIPopupWrapper.ShowMessagePopup(NotSaveNotice.L10N(), () => Show(false, true));
        }

        /// <summary>
        /// Built as a separate record so that the comparison has the earlier state to set against
        /// later edits.
        /// </summary>
        public void SetOriginData() => _originData = new CustomLicensePlate(_licensePlateData.Data ?? []);

        /// <summary>Whether save is offered: always for a new plate, for an existing one once it differs from the opened one.</summary>
        public bool IsChanged() => _type == ModifyType.Create || (_originData is not null && !_licensePlateData.Equals(_originData));

        public void Refresh() => UpdateSelectedData(_selectTabIndex);

        public void OnChangeTab(int index)
        {
            // An index outside the tabs is pulled in: 5 becomes 2, -1 becomes 0.
            _selectTabIndex = Math.Clamp(index, 0, TabTypes.Length - 1);
            UpdateSelectedData(_selectTabIndex);
        }

        /// <summary>The tab's parts: a Hidden part only when owned; owned first, then by display order.</summary>
        public void UpdateSelectedData(int tab)
        {
            _selectedItemList.Clear();
            var type = TabTypes[tab];
            foreach (var row in Rows(type))
            {
                // A hidden part the player lacks is left out altogether, where other locked parts
                // are listed with a lock.
                if ((UnlockType)row.UnlockType == UnlockType.Hidden && !IsContains(tab, row.SerialNo))
                {
                    continue;
                }

                _selectedItemList.Add(new ItemData(row.SerialNo, row.Icon, row.Grade, row.DisplayOrder, row.UnlockType, row.UnlockValue, row.Message));
            }

            var page = _parent;
            // Owned parts get key 0 and the rest 1, then the display order decides; LINQ's sort is
            // stable, so ties keep the table's order. ToList must run before the Clear below,
            // because the query is lazy and would find the list empty.
            var sorted = _selectedItemList.OrderBy(i => page?.HasCustomItem(type, i) == true ? 0 : 1).ThenBy(i => i.order).ToList();
            _selectedItemList.Clear();
            _selectedItemList.AddRange(sorted);
            RedrawItems();
        }

        public static bool IsContains(int tab, int serialNo)
        {
            var looks = UserData.Instance.UserInfo?.LooksInfo;
            // These numbers follow TabTypes, frame then wallpaper, and not the preview layers,
            // where the wallpaper is 0 and the frame 1. Missing player data counts as not owned.
            var owned = tab switch
            {
                0 => looks?.CustomLicenseFrame,
                1 => looks?.CustomLicenseWallpaper,
                _ => looks?.CustomLicenseBadge,
            };
            return owned?.Contains(serialNo) == true;
        }

        /// <summary>Puts a part on the plate. A serial number that does not fit the record's byte, or names no row, is refused.</summary>
        public void SetPreview(LooksType type, int sn)
        {
            // Other kinds have to stop here, because Rows and the switches below treat whatever is
            // not a frame or wallpaper as a badge.
            if (type is not (LooksType.CustomLicenseFrame or LooksType.CustomLicenseWallpaper or LooksType.CustomLicenseBadge))
            {
                return;
            }

            // The allowed range is 1 to 255, so 0 and 256 are refused. Record and preview then
            // keep the earlier part.
            if (sn is < 1 or > byte.MaxValue || !HasRow(type, sn))
            {
                Debug.LogError($"[UILicensePlatePage] the plate part {type} {sn} does not fit a plate");
                return;
            }

            var layer = type switch
            {
                LooksType.CustomLicenseWallpaper => 0,
                LooksType.CustomLicenseFrame => 1,
                _ => 2,
            };
            // A preview with too few images only skips the drawing; the record still takes the
            // part.
            if (layer < _previewImgs.Count)
            {
                _previewImgs[layer].Texture = _parent?.GetCustomPlateTexture(type, sn);
            }

            switch (type)
            {
                case LooksType.CustomLicenseFrame:
                    _licensePlateData.FrameSN = sn;
                    break;
                case LooksType.CustomLicenseWallpaper:
                    _licensePlateData.Wallpaper = sn;
                    break;
                default:
                    // Type and number change together: the part cells read BadgeNo as a table
                    // badge only while the type is None.
                    _licensePlateData.BadgeType = NFTType.None;
                    _licensePlateData.BadgeNo = sn;
                    break;
            }

            // Moves the worn mark to the new part and updates the save button, so no separate
            // RefreshApply is needed.
            RedrawItems();
        }

        /// <summary>The text colour tints the six fill glyphs; a colour without a row, or above the byte, is refused.</summary>
        public void SetTextColor(int sn)
        {
            // The row is looked up only for 1 to 255; on refusal the earlier colour stays in
            // field, preview and record.
            if (sn is < 1 or > byte.MaxValue || Tables.Row<CustomLicensePlateTextPaintDataTable>(sn) is not { } row)
            {
                Debug.LogError($"[UILicensePlatePage] the text colour {sn} does not fit a plate");
                return;
            }

            _colorSN = sn;
            var tint = new Color(row.R / 255f, row.G / 255f, row.B / 255f);
            // The fill of character k is image 4 + 2k, that is 4, 6, 8, 10, 12 and 14, so a full
            // preview takes 15 images. A shorter list tints only the characters it has.
            for (var k = 0; k < 6 && 4 + (2 * k) < _previewImgs.Count; k++)
            {
                _previewImgs[4 + (2 * k)].Color = tint;
            }

            _licensePlateData.TextColorSN = sn;
            // No part cell depends on the colour, so refreshing the save button is enough.
            RefreshApply();
        }

        /// <summary>The six characters, upper case, each with its two glyphs; any other length is refused.</summary>
        public void SetNumberString(string text)
        {
            var upper = text.Trim().ToUpperInvariant();
            // Tested after trimming, and before anything is written, so a refused text changes
            // neither glyphs nor record.
            if (upper.Length != 6)
            {
                Debug.LogError("[UILicensePlatePage] SetNumberString() => wrong string.");
                return;
            }

            _strNumber = upper;
            // The outline sits one index below the fill, so checking the fill's index covers both:
            // k = 5 uses 13 and 14.
            for (var k = 0; k < 6 && 4 + (2 * k) < _previewImgs.Count; k++)
            {
                var (border, fill) = GetNumberSprite(upper[k]);
                _previewImgs[3 + (2 * k)].Texture = border;
                _previewImgs[4 + (2 * k)].Texture = fill;
            }

            _licensePlateData.Text = upper;
            RefreshApply();
        }

        /// <summary>Save is offered exactly when <see cref="IsChanged"/>.</summary>
        public void RefreshApply() => _applyBtn?.SetEnableObject(IsChanged());

        public void OnClickEditNumber()
        {
            if (_parent is not { } page)
            {
                return;
            }

            // The text editor keeps its own text and colour between openings. Passing both in each
            // time stops edits abandoned earlier from reappearing.
            page._editNumber.Show(true);
            page._editNumber.SetTextColor(_colorSN);
            page._editNumber.SetNumberString(_strNumber);
        }

        public void OnClickApply()
        {
            if (_applyBtn is null or { IsDisabled: true } || _parent is null)
            {
                return;
            }

            // Missing currency data counts as 0 silver. Having exactly the price is enough: 500
            // against a cost of 500 goes through.
            if ((UserData.Instance.UserInfo?.Currency?.Silver ?? 0) < _editCost)
            {
                UIPopupWrapper.ShowNotEnoughMoney(MoneyType.Silver);
                return;
            }

            // Registered before the request so that the answer finds its handler. A refusal only
            // shows a toast, which leaves the panel open with the edits in it.
            NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseModifyCustomLicensePlate, ReqModifySuccess, _ => UIPopupWrapper.ShowToastPopup(RefusedToast.L10N()));
            NetworkManager.Instance.Request(new RequestModifyCustomLicensePlate { Type = _type, CustomLicencePlate = new CustomLicensePlate(_licensePlateData.Data ?? []) });
        }

        private void ReqModifySuccess(object? answer)
        {
            if (_parent is not { } page)
            {
                return;
            }

            // The plate in the answer replaces the working record, so what the server kept is the
            // new baseline. An answer without a plate leaves the record as it was sent.
            if (answer is ResponseModifyCustomLicensePlate { CustomLicencePlate: { } kept })
            {
                _licensePlateData = new CustomLicensePlate(kept.Data ?? []);
            }

            // From here on the plate exists, so another save modifies it and does not create a
            // second one.
            _type = ModifyType.Fix;
            page.AfterCustomPlateSaved();
            UIPopupWrapper.ShowToastPopup(SavedToast.L10N());
            // The snapshot follows the record's replacement, so the saved state no longer counts
            // as a change; the forced close then skips the question about unsaved edits.
            SetOriginData();
            Show(false, true);
        }

        private void Hide()
        {
            _root?.SetActive(false);
            Closing = false;
        }

        private void RedrawItems()
        {
            // The kind comes from the selected tab, so _selectedItemList has to hold that tab's
            // parts. While a plate is being loaded this may draw the list of the last opening,
            // which Show then rebuilds.
            var type = TabTypes[_selectTabIndex];
            for (var i = 0; i < _items.Count; i++)
            {
                // Spare cells are hidden, and parts beyond the number of cells are not drawn.
                var shown = i < _selectedItemList.Count;
                _items[i].GameObject.SetActive(shown);
                if (shown && _parent is { } page)
                {
                    _items[i].SetItem(page, _selectedItemList[i], type);
                }
            }

            RefreshApply();
        }

        /// <summary>
        /// A table that is not there gives no rows, which leaves its tab empty and makes SetPreview
        /// refuse its parts.
        /// </summary>
        private static IEnumerable<CustomLicensePlateLayerDataTable> Rows(LooksType type) => type switch
        {
            LooksType.CustomLicenseFrame => Tables.List<CustomLicensePlateFrameDataTable_List>()?.Rows ?? [],
            LooksType.CustomLicenseWallpaper => Tables.List<CustomLicensePlateWallpaperDataTable_List>()?.Rows ?? [],
            _ => Tables.List<CustomLicensePlateBadgeDataTable_List>()?.Rows ?? [],
        };

        private static bool HasRow(LooksType type, int sn) => Rows(type).Any(r => r.SerialNo == sn);
    }
}
