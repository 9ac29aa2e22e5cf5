using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// One tier of the race pass list: the tier number, the current-tier marker, and one reward cell per track (free,
/// golden, platinum) with its icon, count and taken, locked or not-reached mark. A reward's button takes a press only
/// while it can be claimed; a press on a track with a reward always selects it in the popup.
/// </summary>
public sealed class UIRacePassListCell : MonoBehaviour
{
    public enum TierBgType
    {
        Past = 0,
        Current = 1,
        Future = 2,
    }

    public Text? _tierText;

    public GameObject? _currentRoot;

    /// <summary>One background per <see cref="TierBgType"/>.</summary>
    public GameObject?[] _tierBgs = [];

    /// <summary>The three reward cells, indexed by track.</summary>
    public RewardCell[] _rewardCellList = [];

    /// <summary>How long a reward's opening shows, in seconds; it sets the pace of a track's opening.</summary>
    public float _unlockAnimLength = 0.4f;

    [NonSerialized]
    private UIPopupRacePass? _racePassPopup;

    [NonSerialized]
    private UIPopupRacePass.RacePassCellData? _cellData;

    [NonSerialized]
    private Action<UIPopupRacePass.RacePassCellData, RacePassType>? _onClickEvent;

    [NonSerialized]
    private TierBgType _tierBgType;

    [NonSerialized]
    private bool _wired;

    public UIPopupRacePass.RacePassCellData? CellData => _cellData;

    /// <summary>The data's index, 255 without data.</summary>
    public byte DataIdx => _cellData?.DataIndex ?? byte.MaxValue;

    public TierBgType BgType => _tierBgType;

    public void SetData(UIPopupRacePass popup, UIPopupRacePass.RacePassCellData data, Action<UIPopupRacePass.RacePassCellData, RacePassType> onClickEvent)
    {
        if (!_wired)
        {
            _wired = true;
            for (var i = 0; i < _rewardCellList.Length; i++)
            {
                var track = (RacePassType)i;
                _rewardCellList[i]._button?.OnClick.AddListener(() => OnClickEvent(track));
            }
        }

        (_racePassPopup, _cellData, _onClickEvent) = (popup, data, onClickEvent);
        UpdateUI();
    }

    /// <summary>Redraws the tier from the popup's copy of the pass.</summary>
    public void UpdateUI()
    {
        if (_racePassPopup?.RacePassInfo is not { } pass || _cellData is not { } data)
        {
            return;
        }

        foreach (var cell in _rewardCellList)
        {
            cell.ResetLockAnim();
        }

        var tier = pass.GetTier();
        _currentRoot?.SetActive(data.Tier == tier);
        _tierBgType = data.Tier < tier ? TierBgType.Past : data.Tier == tier ? TierBgType.Current : TierBgType.Future;
        for (var i = 0; i < _tierBgs.Length; i++)
        {
            _tierBgs[i]?.SetActive(i == (int)_tierBgType);
        }

        if (_tierText is { } text)
        {
            text.Value = data.Tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        foreach (var cell in _rewardCellList)
        {
            cell.UpdateCell(pass, data, tier);
        }
    }

    /// <summary>A reward's press: reported only when the track has a reward at this tier.</summary>
    public void OnClickEvent(RacePassType track)
    {
        if (_cellData is { } data && data.GetRewardData(track) is not null)
        {
            _onClickEvent?.Invoke(data, track);
        }
    }

    /// <summary>A bought track's reward opens: its lock mark gives way to the opening mark. Nothing on a hidden cell.</summary>
    public void PlayUnlockAnimation(RacePassType track)
    {
        if (!GameObject.ActiveInHierarchy || (int)track >= _rewardCellList.Length)
        {
            return;
        }

        _rewardCellList[(int)track].PlayUnlock();
    }

    /// <summary>One track of one tier.</summary>
    [Serializable]
    public sealed class RewardCell
    {
        public RacePassType _rewardPassType;

        public GameObject? _rewardItemRoot;

        public Image? _rewardItemIcon;

        public Text? _rewardItemCountText;

        public GameObject? _rewardItemLine;

        public GameObject? _receivedRewardItemRect;

        public GameObject? _lackRewardItemRect;

        public GameObject? _lockedRewardItemRect;

        public GameObject? _boarderEffectRoot;

        public Button? _button;

        /// <summary>Shown while the track's reward opens after its pass was bought.</summary>
        public GameObject? _unlockAnimEffect;

        public bool IsTaken { get; private set; }

        public bool IsLocked { get; private set; }

        public bool IsLacking { get; private set; }

        /// <summary>Whether the reward's opening shows.</summary>
        public bool IsUnlocking => _unlockAnimEffect is { ActiveSelf: true };

        public bool IsClaimable => _button is { Interactable: true } && _rewardItemRoot is { ActiveSelf: true };

        public void ResetLockAnim() => _unlockAnimEffect?.SetActive(false);

        public void PlayUnlock()
        {
            IsLocked = false;
            _lockedRewardItemRect?.SetActive(false);
            _unlockAnimEffect?.SetActive(true);
        }

        public void UpdateCell(RacePassInfo pass, UIPopupRacePass.RacePassCellData data, int tier)
        {
            _rewardItemLine?.SetActive(data.HasNextCell[(int)_rewardPassType]);
            var reward = data.GetRewardData(_rewardPassType);
            _rewardItemRoot?.SetActive(reward is not null);
            if (reward is null)
            {
                if (_rewardItemCountText is { } empty)
                {
                    empty.Value = "";
                }

                (IsTaken, IsLocked, IsLacking) = (false, false, false);
                if (_button is { } none)
                {
                    none.Interactable = false;
                }

                return;
            }

            IsTaken = UIPopupRacePass.Taken(pass, _rewardPassType, data.Tier);
            IsLocked = _rewardPassType != RacePassType.FreePass && ((pass.PassPurchaseFlag >> (int)_rewardPassType) & 1) == 0;
            IsLacking = !IsLocked && tier < data.Tier;
            _boarderEffectRoot?.SetActive(data.GetRewardGrade(_rewardPassType) != 0);
            if (_rewardItemIcon is { } icon)
            {
                UIUtility.SetSpriteIfNullTrans(icon, UIUtility.GetIconByItemCategory(reward.CategoryNo, reward.ItemSerialNo));
            }

            if (_rewardItemCountText is { } count)
            {
                count.Value = Var_Client.GetCount(reward);
            }

            _receivedRewardItemRect?.SetActive(IsTaken);
            _lockedRewardItemRect?.SetActive(IsLocked);
            _lackRewardItemRect?.SetActive(IsLacking);
            if (_button is { } button)
            {
                button.Interactable = !IsTaken && !IsLocked && tier >= data.Tier;
            }
        }
    }
}
