using System.Globalization;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Utility;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The item lock-on markers and the item warnings: the icon of an item on its way to the focused racer (its own mark)
/// or to a teammate (the team mark), shown until that item's hit or defence, the next warning, or a reset.
/// </summary>
public sealed partial class HUDRaceLockOnItem : HUDRaceLockOnBase, IReceiveKartEventInHud
{
    /// <summary>The lock-on reference distance when row 6 of the item table gives none (metres).</summary>
    public const float DefaultLockOnDistance = 30f;
    public const int LockOnRow = 6;

    public WarningMark _mineWarning = new();
    public WarningMark _teamWarning = new();
    public string _warningSoundName = "UI_Item_Warning";
    public PositionType _warningMarkPos = PositionType.KART_PIVOT_TOP;
    public Vector3 _warningMarkPosOffset = new(0f, 110f, 0f);

    public WarningMark Mine => _mineWarning;

    public WarningMark Team => _teamWarning;

    /// <summary>The reference distance of the sight's scale: row 6's third value (invariant culture), squared.</summary>
    public static float ReadLockOnMaxDist()
    {
        var values = Tables.Row<TrackItemDataTable>(LockOnRow)?.ItemValue;
        var x = values is { Count: > 2 } && float.TryParse(values[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v > 0f
            ? v
            : DefaultLockOnDistance;
        return x * x;
    }

    /// <summary>A warning that item <paramref name="itemNo"/> aims at <paramref name="target"/>; nothing for a row without a warning kind.</summary>
    public void SetActiveWarningMark(ActorUser target, int itemNo)
    {
        if (Tables.Row<TrackItemDataTable>(itemNo) is not { ItemWarningType: > 0 })
        {
            return;
        }

        if (RaceStorage.FocusedUser is { } focused && focused.UserIndex == target.UserIndex)
        {
            _mineWarning.Enable(itemNo);
            _teamWarning.OnHide();
        }
        else if (!_mineWarning.IsActivity)
        {
            _teamWarning.Enable(itemNo);
        }

        if (_warningSoundName.Length > 0)
        {
            RaceSound.Current.Play(_warningSoundName);
        }
    }

    public override void Disable()
    {
        base.Disable();
        _mineWarning.OnHide();
        _teamWarning.OnHide();
    }

    public void ReceiveKartEvent(KartNotify notify)
    {
        if (RaceStorage.Me is not { } me || notify.Kart is not ActorUser kart || notify.Event is not { } e
            || e.Type is not (KartEvent.eType.ITEM_HIT or KartEvent.eType.ITEM_DEFENCE))
        {
            return;
        }

        var serial = e.GetIntValue(0);
        if (kart.UserIndex == me.UserIndex)
        {
            _mineWarning.SetDisable(serial);
        }
        else if (!me.IsEnemy(kart))
        {
            _teamWarning.SetDisable(serial);
        }
    }

    protected override void OnCreate()
    {
        _lockOnMaxDist = ReadLockOnMaxDist();
        _mineWarning.SetOwner(this);
        _teamWarning.SetOwner(this);

        // Read while the race sets up, not at the first warning mid-race.
        if (_warningSoundName.Length > 0 && RaceSound.Current.Running)
        {
            RaceSound.Current.Preload(_warningSoundName);
        }
    }

    protected override void Update()
    {
        base.Update();
        _mineWarning.Update();
        _teamWarning.Update();
    }

    /// <summary>One warning mark: the incoming item's icon over the local kart, animated in.</summary>
    [Serializable]
    public sealed class WarningMark
    {
        public GameObject? _warningMarkObj;
        public GameObject? _warningMarkRoot;
        public Engine.Ui.Image? _warningItemImg;
        public Animation? _warningAnim;

        [NonSerialized]
        private int _itemSN;

        [NonSerialized]
        private HUDRaceLockOnItem? _itemLockOn;

        public int ItemSN => _itemSN;

        public bool IsActivity => _warningMarkObj is { ActiveSelf: true } && _warningMarkRoot is { ActiveSelf: true };

        public void SetOwner(HUDRaceLockOnItem owner) => _itemLockOn = owner;

        public void Enable(int itemSN)
        {
            if (Tables.Row<TrackItemDataTable>(itemSN) is not { ItemWarningType: > 0 } row)
            {
                return;
            }

            _itemSN = itemSN;
            if (_warningAnim.IsAlive())
            {
                _warningAnim.Stop();
                _warningAnim.Rewind();
            }

            if (_warningItemImg.IsAlive())
            {
                UIUtility.AssignSpriteFromAtlas(_warningItemImg, AppResourceManager.eAtlasType.ItemIcon, row.Icon);
            }

            EngineUtility.SetActive(!RaceStorage.IsSpectator, _warningMarkObj);
            if (_warningAnim.IsAlive())
            {
                _warningAnim.Play();
            }
            else
            {
                EngineUtility.SetActive(true, _warningMarkRoot);
            }
        }

        public void OnHide()
        {
            _itemSN = 0;
            EngineUtility.SetActive(false, _warningMarkObj);
            EngineUtility.SetActive(false, _warningMarkRoot);
        }

        /// <summary>Hides the mark only when it warns of that item.</summary>
        public void SetDisable(int itemSN)
        {
            if (itemSN == _itemSN)
            {
                OnHide();
            }
        }

        public void Update()
        {
            if (_warningMarkObj is not { ActiveSelf: true } mark || RaceStorage.IsSpectator || _itemLockOn is not { _transform: { } rect } group || RaceStorage.Me is not { } me)
            {
                return;
            }

            if (HudProjection.ToLocal(rect, PointOf(me, group._warningMarkPos), Vector2.Zero, out var local))
            {
                var at = HudLayout.UnderTopBand(rect, mark.Transform as Engine.Ui.RectTransform, new Vector2(local.X + group._warningMarkPosOffset.X, local.Y + group._warningMarkPosOffset.Y));
                mark.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
            }
        }
    }
}
