/*
 * Holds the widgets of one kart cell look and fills them from a kart's data. Initialize must run
 * once to connect the buttons to the owning cell; SetItem then redraws the look for a kart and may
 * be called again whenever the kart or the selection changes. SetItem reads the kart's state once
 * and derives the locks, fuel marks and time label from it, so these marks agree with each other
 * within one draw.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UILawnMowerCell
{
    /// <summary>One look of a kart cell: the whole-cell button with the kart's icon, lock, fuel and time marks, the fuel button and the tags.</summary>
    [Serializable]
    public sealed class LawnMowerCellItem
    {
        public Button? _root;

        public Image? _iconImage;

        public Image? _bgImage;

        public Image? _lockCondition;

        public Image? _lockCoin;

        public Image? _lockGold;

        public Image? _noFuel;

        public Image? _fuelling;

        public RectTransform? _remainTime;

        public Text? _remainTimeText;

        public Button? _fuelBtn;

        public Image? _newTag;

        public Image? _usedTag;

        [NonSerialized]
        private UILawnMowerCell? _parent;

        [NonSerialized]
        private UserData.LawnMowerData.State _mowerState;

        public Button? Root => _root;

        /// <summary>
        /// Both buttons lead to the same cell handler, so pressing the fuel button counts as a
        /// click on the cell. A second call would add the listeners again and handle each click
        /// twice.
        /// </summary>
        public void Initialize(UILawnMowerCell parent)
        {
            _parent = parent;
            _root?.OnClick.AddListener(parent.OnClickCell);
            _fuelBtn?.OnClick.AddListener(parent.OnClickCell);
        }

        public void SetVisible(bool visible) => Show(_root, visible);

        public void SetRemainText(string text)
        {
            if (_remainTimeText != null)
            {
                _remainTimeText.Value = text;
            }
        }

        // A shown lock draws its own picture (padlock or money), never a bare square.
        private static void ShowLock(Image? image, bool visible, UnlockType type)
        {
            if (visible)
            {
                LockPictures.Show(image, type);
            }
            else
            {
                Show(image, false);
            }
        }

        /// <summary>Draws the kart: icon and background, the lock of its unlock type while not had, fuel and time marks, the fuel button and the tags.</summary>
        public void SetItem(UserData.LawnMowerData kart, bool selected)
        {
            _mowerState = kart.GetState();
            if (_iconImage != null)
            {
                _iconImage.Sprite = IconOf(kart);
            }

            if (_bgImage != null)
            {
                _bgImage.Sprite = BackgroundOf(kart);
            }

            // These two states count as not having the kart, and only they can show a lock.
            var locked = _mowerState is UserData.LawnMowerData.State.NaverHad or UserData.LawnMowerData.State.Expired;
            // A kart without a table row falls back to unlock type 0.
            var unlock = (UnlockType)(kart.LawnMowerDataTable?.UnlockType ?? 0);
            // Each of the three locks tests for a different type, so at most one shows; a locked
            // kart of any other type shows none.
            ShowLock(_lockCondition, locked && unlock == UnlockType.Message, UnlockType.Message);
            ShowLock(_lockCoin, locked && unlock == UnlockType.Silver, UnlockType.Silver);
            ShowLock(_lockGold, locked && unlock == UnlockType.Gold, UnlockType.Gold);
            Show(_fuelling, _mowerState == UserData.LawnMowerData.State.ChargingFuel);
            Show(_noFuel, _mowerState == UserData.LawnMowerData.State.NoFuel);
            var timed = _mowerState is UserData.LawnMowerData.State.ChargingFuel or UserData.LawnMowerData.State.UsingLimit;
            Show(_remainTime, timed);
            if (timed)
            {
                // Must come before the read below, which takes its text from the kart's data
                // values. If that read fails, the label keeps its earlier text.
                kart.UpdateDataValue();
                if (kart.TryGetDataValue(_mowerState, out _, out var text))
                {
                    SetRemainText(text);
                }
            }

            var ratio = kart.GetFuelRatio();
            // Both bounds are exclusive: a selected kart that can be fuelled shows the button at
            // ratio 0.2, but not at 0 or at 0.25.
            Show(_fuelBtn, selected && kart.CanFueling() && ratio > 0f && ratio < 0.25f);
            Show(_newTag, IsNew(kart));
            // Compares against the kart key stored in the user info; without user info the tag
            // stays hidden.
            Show(_usedTag, UserData.Instance.UserInfo is { } info && info.UseKartInfo == kart.Key);
        }
    }
}
