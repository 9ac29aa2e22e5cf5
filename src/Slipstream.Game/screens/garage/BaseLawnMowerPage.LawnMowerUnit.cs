/*
 * Turns the stat levels of a kart's row into gauge ratios and fills the widgets of a kart's kit
 * slots. SetDataTable comes first, because it stores both the row and the divisor that the ratios
 * share. GetLawnMowerStat then picks one level from that row and passes it to GetKartStat, which
 * needs only the divisor. The nested KartKit uses none of this state and looks up its own row from
 * the kit number on each call.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Garage;

public abstract partial class BaseLawnMowerPage
{
    /// <summary>Turns the stat levels of a "Kart" row into gauge ratios (level ÷ the number of "KartStat" rows).</summary>
    public sealed class LawnMowerUnit
    {
        /// <summary>
        /// Runs in the same order as KART_TYPE_ICON_ARRAY, so one index picks the name and icon of
        /// the same type; reorder both together.
        /// </summary>
        public static readonly string[] KART_TYPE_NAME_ARRAY = ["Kart_Type_Balance", "Kart_Type_Power", "Kart_Type_Speed"];
        public static readonly string[] KART_TYPE_ICON_ARRAY = ["Icon_type_balance", "Icon_type_power", "Icon_type_speed"];

        public float _accStatUnit = 4f;
        public float _speedStatUnit = 2f;
        public float _handlingStatUnit = 0.07f;
        public float _powerStatUnit = 10f;
        public float _weightStatUnit = 15f;
        public float _hpStatUnit = 4f;
        public float _accStatMin = 20f;
        public float _speedStatMin = 50f;
        public float _handlingStatMin = 0.5f;
        public float _powerStatMin = -50f;
        public float _weightStatMin;
        public float _hpStatMin;

        private KartDataTable? _dataTable;
        private int _totalStatLevel;

        public int TotalStatLevel => _totalStatLevel;

        public void Initialize(BaseLawnMowerPage parent) => _ = parent;

        /// <summary>Keeps the row and the current number of stat levels.</summary>
        public void SetDataTable(KartDataTable? row)
        {
            _dataTable = row;
            // Counted only here, so a later change in the number of rows shows after the next
            // call; a missing table counts as 0.
            _totalStatLevel = Tables.List<KartStatDataTable_List>()?.Rows.Count() ?? 0;
        }

        /// <summary>A stat's gauge: 0 without a row, for an unknown stat, or with no stat levels at all.</summary>
        public float GetLawnMowerStat(LawnMowerStatType type)
        {
            if (_dataTable is not { } row)
            {
                return 0f;
            }

            // Nullable so that the default arm can report an unknown stat without passing for a
            // real level.
            byte? level = type switch
            {
                LawnMowerStatType.Accelerate => row.Acceleration,
                LawnMowerStatType.MaxSpeed => row.MaxVelocity,
                LawnMowerStatType.Handling => row.AngleVelocity,
                LawnMowerStatType.Power => row.Power,
                LawnMowerStatType.Weight => row.Mass,
                LawnMowerStatType.Durability => row.HP,
                _ => null,
            };
            return level is { } value ? GetKartStat(value) : 0f;
        }

        /// <summary>
        /// The cast comes before the division, which as integers would cut 3 / 10 to 0 instead of
        /// 0.3. The result is not clamped: level 12 of 10 gives 1.2. The guard keeps a zero count
        /// from yielding NaN or infinity.
        /// </summary>
        public float GetKartStat(byte level) => _totalStatLevel > 0 ? (float)level / _totalStatLevel : 0f;

        /// <summary>The widgets of one kit slot of a kart.</summary>
        [Serializable]
        public sealed class KartKit
        {
            public GameObject? _root;
            public GameObject? _kitRoot;
            public Image? _kitBG;
            public Image? _kitIcon;

            public void SetDate(bool isActive, bool isPrivate, int kitNo)
            {
                _root?.SetActive(isActive);
                if (!isActive)
                {
                    return;
                }

                // For a kit number of 0 or less the slot itself stays shown and only its kit part
                // is hidden, so this must run before the return below.
                _kitRoot?.SetActive(kitNo > 0);
                if (kitNo <= 0 || Tables.Row<KitDataTable>(kitNo) is not { } row)
                {
                    return;
                }

                // A private kit takes its icon from the profile atlas and returns before the grade
                // background is set, leaving _kitBG as it was.
                if (isPrivate)
                {
                    if (_kitIcon != null)
                    {
                        _kitIcon.Sprite = UIUtility.GetIcon(AppResourceManager.eAtlasType.ProfileIcon, row.Icon);
                    }

                    return;
                }

                if (_kitBG != null)
                {
                    _kitBG.Sprite = UIUtility.GetItemGradeBG(ItemCategory.Performance_Kit, row.Grade);
                }

                if (_kitIcon != null)
                {
                    _kitIcon.Sprite = UIUtility.GetIcon(AppResourceManager.eAtlasType.IconSquare, row.Icon);
                }
            }
        }
    }
}
