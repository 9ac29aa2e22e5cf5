using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIDriverCell
{
    /// <summary>One look of a driver cell: the whole-cell button with the driver's picture, lock marks, races left, cool-down and new badge.</summary>
    [Serializable]
    public sealed class DriverCellItem
    {
        public const string LevelPrefix = "LV.";

        public Button? _selectBtn;

        public Button? _plusBtn;

        public Image? _driverIcon;

        public Image? _driverBG;

        public Image? _lockObject;

        public Image? _lockLevelObject;

        public Text? _lockLevelText;

        public Image? _newIconObj;

        public Text? _timeText;

        public Text? _available;

        [NonSerialized]
        private UIDriverCell? _parentCell;

        [NonSerialized]
        private bool _isUnlocked;

        [NonSerialized]
        private bool _isCharged;

        public Button? Root => _selectBtn;

        public void Initialize(UIDriverCell parent)
        {
            _parentCell = parent;
            _selectBtn?.OnClick.AddListener(parent.OnClickCell);
            _plusBtn?.OnClick.AddListener(parent.OnClickCell);
        }

        public void SetVisible(bool visible) => Show(_selectBtn, visible);

        /// <summary>Draws the driver: picture and background, the lock or level lock while not had, the plus button and the races left.</summary>
        public void SetData(UserData.DriverData driver)
        {
            var visible = driver.GetVisibleType();
            // A charge driver without races left waits for its next one.
            _isCharged = visible != DriverVisibleType.Charge || driver.DriverInfo.Count > 0;
            _isUnlocked = driver.IsUnlocked();
            Show(_plusBtn, _isUnlocked && driver.NFTDriverInfo is null);
            // A driver not had wears a padlock, not a bare dark square.
            if (!_isUnlocked && visible != DriverVisibleType.LvLock)
            {
                LockPictures.Show(_lockObject, UnlockType.Hidden);
            }
            else
            {
                Show(_lockObject, false);
            }

            Show(_lockLevelObject, !_isUnlocked && visible == DriverVisibleType.LvLock);
            if (_lockLevelText != null)
            {
                _lockLevelText.Value = LevelPrefix + (driver.DriverDataTable?.UnlockLv ?? 0).ToString(CultureInfo.InvariantCulture);
            }

            if (_driverIcon != null)
            {
                _driverIcon.Sprite = IconOf(driver);
            }

            if (_driverBG != null)
            {
                _driverBG.Sprite = BackgroundOf(driver);
            }

            Show(_available, driver.NFTDriverInfo is null && _isCharged);
            if (_available != null)
            {
                _available.Value = driver.GetRemainCount().ToString(CultureInfo.InvariantCulture);
            }

            Show(_timeText, false);
            Show(_newIconObj, IsNew(driver));
        }

        /// <summary>Every frame: a charge driver that waits shows its time, and once it can race again the cell redraws.</summary>
        internal void Step(UserData.DriverData driver)
        {
            if (!_isUnlocked || _isCharged || driver.NFTDriverInfo is not null)
            {
                return;
            }

            if (driver.IsValid())
            {
                _isCharged = true;
                Show(_timeText, false);
                Show(_available, true);
                _parentCell?.OnCharged();
                return;
            }

            Show(_timeText, true);
            if (_timeText != null)
            {
                _timeText.Value = driver.GetRemainTimeText();
            }
        }
    }
}
