/*
 * Runs the text editor that opens over the plate editor. Show prepares the colour cells and the
 * wheels, after which the caller passes in colour and text; wheel clicks go through StepWheel and
 * SetNumberChar into a six-character buffer. A single overlay wheel stands in for whichever wheel
 * is selected, so both glyph sets must be kept in step. Save checks the buffer for forbidden words
 * and passes text and colour to the plate editor, which alone talks to the server.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UILicensePlatePage
{
    /// <summary>One character wheel: its glyphs, the button that selects it and its up and down buttons.</summary>
    [Serializable]
    public sealed class NumControl
    {
        public GameObject? root;

        public RawImage? number;

        public RawImage? border;

        public Button? btnNum;

        public Button? btnUp;

        public Button? btnDown;
    }

    /// <summary>
    /// The plate text editor: six character wheels stepped up and down on the ring 0-9, A-Z, the text colours, and save,
    /// which refuses a text holding a forbidden plate word and otherwise hands text and colour to the plate editor.
    /// </summary>
    [Serializable]
    public sealed class EditNumberPanel
    {
        public const string CLOSE_ANIM = "UILicensePlatePage_EditNumber_DisAppear";

        public const string BadWordToast = "CustomPlate_Has_Bad_Word";

        public const string ChangedToast = "CustomPlate_EditNumber_ChangeText_Toast";

        public const string Alphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ";

        public GameObject? _root;

        public List<UILicensePlateNumberColorCell> _colorCells = [];

        public List<NumControl> _nums = [];

        /// <summary>
        /// The overlay wheel, which is not part of _nums; SetNumberChar and the click handlers
        /// address it as index -1.
        /// </summary>
        public NumControl _selectNum = new();

        public UIActivateControllButton? _btnSave;

        [NonSerialized]
        public bool Closing;

        /// <summary>
        /// Index into _nums of the wheel the overlay covers, -1 while none is selected.
        /// </summary>
        [NonSerialized]
        private int _selectedIndex = -1;

        /// <summary>
        /// The text being edited. Its length, six, is also the length SetNumberString demands.
        /// </summary>
        [NonSerialized]
        private readonly char[] _strNumber = "000000".ToCharArray();

        [NonSerialized]
        private int _colorSN = 1;

        [NonSerialized]
        private UILicensePlatePage? _parent;

        public string Text => new(_strNumber);

        public int ColorSN => _colorSN;

        public int SelectedIndex => _selectedIndex;

        public bool IsActive() => _root is { ActiveSelf: true };

        public void Initialize(UILicensePlatePage parent)
        {
            _parent = parent;
            Closing = false;
            // Each call adds another save listener, so this is to run once per panel.
            _btnSave?.onClick.AddListener(OnClickSave);
        }

        /// <summary>The character one step up or down the ring; any other character steps by its code.</summary>
        public static char Step(char c, bool up)
        {
            var index = Alphabet.IndexOf(c, StringComparison.Ordinal);
            // Going down adds 35 instead of subtracting 1, so the index stays non-negative before
            // the modulo. '9' up is index 10, 'A'; 'Z' up is 36 % 36, '0'; '0' down is 35, 'Z'.
            return index < 0 ? (char)(c + (up ? 1 : -1)) : Alphabet[(index + (up ? 1 : Alphabet.Length - 1)) % Alphabet.Length];
        }

        /// <summary>Whether the lower-cased text holds a forbidden plate word (an empty word forbids every text).</summary>
        public static bool HasBadWord(string text)
        {
            var lower = text.ToLowerInvariant();
            // The comparison is ordinal against lower-cased text, so a table word matches only
            // when it is lower case itself. Without the table nothing is forbidden.
            return (Tables.List<CustomPlateWordDataTable_List>()?.Rows ?? []).Any(w => lower.Contains(w.Key, StringComparison.Ordinal));
        }

        /// <summary>
        /// Opening resets the selection and the colour cells but leaves text and colour as they
        /// last were, so the caller sets both afterwards.
        /// </summary>
        public void Show(bool isShow)
        {
            if (!isShow)
            {
                _root?.SetActive(false);
                Closing = false;
                return;
            }

            _root?.SetActive(true);
            InitTextPaint();
            InitNumbers();
        }

        /// <summary>Re-checks the colours' locks after an unlock.</summary>
        public void Refresh()
        {
            foreach (var cell in _colorCells)
            {
                cell.InitUnlock();
            }
        }

        public void SetTextColor(int sn)
        {
            // A number without a row leaves the earlier colour and tint in place.
            if (Tables.Row<CustomLicensePlateTextPaintDataTable>(sn) is not { } row)
            {
                return;
            }

            _colorSN = sn;
            var tint = new Color(row.R / 255f, row.G / 255f, row.B / 255f);
            // The overlay is tinted too, or the selected character would show in the old colour.
            foreach (var control in _nums.Append(_selectNum))
            {
                if (control.number != null)
                {
                    control.number.Color = tint;
                }
            }
        }

        public void SetNumberString(string text)
        {
            var upper = text.Trim().ToUpperInvariant();
            // The length is tested after trimming, so "ab12cd " is taken as "AB12CD" while "AB12"
            // is refused whole, with no wheel touched.
            if (upper.Length != _strNumber.Length)
            {
                Debug.LogError("[UILicensePlatePage] SetNumberString() => wrong string.");
                return;
            }

            for (var k = 0; k < upper.Length; k++)
            {
                SetNumberChar(k, upper[k]);
            }
        }

        public void SetNumberChar(int index, char c)
        {
            var (border, fill) = GetNumberSprite(c);
            // A negative index draws on the overlay only and stores nothing. An index past the
            // wheels has no glyph to draw but is still stored when it is below six.
            var control = index < 0 ? _selectNum : index < _nums.Count ? _nums[index] : null;
            if (control is not null)
            {
                if (control.border != null)
                {
                    control.border.Texture = border;
                }

                if (control.number != null)
                {
                    control.number.Texture = fill;
                }
            }

            if (index >= 0 && index < _strNumber.Length)
            {
                _strNumber[index] = c;
            }
        }

        /// <summary>The overlay, with its own up and down buttons, sits over the selected wheel.</summary>
        public void SelectNumber(int index)
        {
            if (index == _selectedIndex || index < 0 || index >= _nums.Count)
            {
                return;
            }

            // The wheel covered until now has to come back before the overlay moves on, or it
            // would stay hidden.
            if (_selectedIndex >= 0)
            {
                _nums[_selectedIndex].root?.SetActive(true);
            }

            _nums[index].root?.SetActive(false);
            _selectNum.root?.SetActive(true);
            if (_selectNum.root?.Transform is RectTransform overlay && _nums[index].root?.Transform is RectTransform wheel)
            {
                overlay.AnchoredPosition = wheel.AnchoredPosition;
            }

            _selectedIndex = index;
            // The overlay still holds the previous wheel's glyphs, so it is redrawn with this
            // wheel's character.
            SetNumberChar(-1, _strNumber[index]);
        }

        public void OnClickUp(int index) => StepWheel(index, true);

        public void OnClickDown(int index) => StepWheel(index, false);

        public void OnClickSave()
        {
            // Lower case serves the word check; the plate editor turns the text back to upper
            // case.
            var text = new string(_strNumber).ToLowerInvariant();
            if (HasBadWord(text))
            {
                UIPopupWrapper.ShowToastPopup(BadWordToast.L10N());
                return;
            }

            // This changes only the plate editor's working record, and both setters there
            // re-evaluate whether its save is offered.
            if (_parent is { } page)
            {
                page._editPlate.SetNumberString(text);
                page._editPlate.SetTextColor(_colorSN);
            }

            UIPopupWrapper.ShowToastPopup(ChangedToast.L10N());
            Show(false);
        }

        private void StepWheel(int index, bool up)
        {
            // The overlay's buttons pass -1 and step the wheel already selected; a wheel's own
            // buttons select that wheel first.
            if (index >= 0)
            {
                SelectNumber(index);
            }

            if (_selectedIndex < 0)
            {
                return;
            }

            var next = Step(_strNumber[_selectedIndex], up);
            // The wheel under the overlay is hidden but gets the glyph as well, so it is right
            // when it reappears. Only this first call stores the character.
            SetNumberChar(_selectedIndex, next);
            SetNumberChar(-1, next);
        }

        private void InitTextPaint()
        {
            var rows = (Tables.List<CustomLicensePlateTextPaintDataTable_List>()?.Rows ?? []).ToList();
            for (var i = 0; i < _colorCells.Count; i++)
            {
                // Cells beyond the table's rows are hidden, and rows beyond the cells are not
                // shown: 10 cells and 8 rows leave two cells hidden.
                var shown = i < rows.Count && _parent is not null;
                _colorCells[i].GameObject.SetActive(shown);
                if (shown)
                {
                    _colorCells[i].SetData(_parent!, rows[i], SetTextColor);
                }
            }
        }

        private void InitNumbers()
        {
            _selectedIndex = -1;
            for (var j = 0; j < _nums.Count; j++)
            {
                // The lambdas need their own copy: the loop variable is shared by all iterations
                // and would read _nums.Count by the time of a click.
                var index = j;
                var control = _nums[j];
                control.root?.SetActive(true);
                // This runs on each opening. Without clearing, the second opening would leave two
                // listeners and one click would step twice.
                control.btnUp?.OnClick.RemoveAllListeners();
                control.btnUp?.OnClick.AddListener(() => OnClickUp(index));
                control.btnDown?.OnClick.RemoveAllListeners();
                control.btnDown?.OnClick.AddListener(() => OnClickDown(index));
                control.btnNum?.OnClick.RemoveAllListeners();
                control.btnNum?.OnClick.AddListener(() => SelectNumber(index));
            }

            _selectNum.root?.SetActive(false);
            _selectNum.btnUp?.OnClick.RemoveAllListeners();
            _selectNum.btnUp?.OnClick.AddListener(() => OnClickUp(-1));
            _selectNum.btnDown?.OnClick.RemoveAllListeners();
            _selectNum.btnDown?.OnClick.AddListener(() => OnClickDown(-1));
        }
    }
}
