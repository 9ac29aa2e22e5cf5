using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// One tier of the race pass list: the tier number, the current-tier marker (it plays in when the tier becomes the
/// current one and out when a count-up leaves it), and one reward cell per track (free, golden, platinum) with its
/// picture, grade border, count and taken, locked or not-reached mark. A press on a track with a reward always selects it
/// in the popup, which asks for it only when it can be claimed; a claimable reward's picture pulses.
/// </summary>
public sealed class UIRacePassListCell : MonoBehaviour
{
    public enum TierBgType
    {
        Past = 0,
        Current = 1,
        Future = 2,
    }

    public enum CachedObjectGroupKey
    {
        TierActivate = 0,
        TierText = 1,
    }

    public RectTransform? _rectTransform;

    /// <summary>The <see cref="CachedObjectGroupKey.TierActivate"/> group (one background per <see cref="TierBgType"/>)
    /// and the <see cref="CachedObjectGroupKey.TierText"/> group (the tier number).</summary>
    public UICachedObject? _cellCachedObject;

    /// <summary>The current-tier marker and its appear and disappear clips.</summary>
    public Engine.Animation? _currentRoot;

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
    private AnimationClip? _racePassCurrentDisAppearClip;

    [NonSerialized]
    private AnimationClip? _racePassCurrentAppearClip;

    [NonSerialized]
    private TierBgType _tierBgType;

    [NonSerialized]
    private bool _wired;

    public RectTransform? RectTransform => _rectTransform;

    public UIPopupRacePass.RacePassCellData? CellData => _cellData;

    /// <summary>The data's index, 255 without data.</summary>
    public byte DataIdx => _cellData?.DataIndex ?? byte.MaxValue;

    public TierBgType BgType => _tierBgType;

    /// <summary>Whether the current-tier marker is playing in or out.</summary>
    public bool IsPlayingAnim => _currentRoot is { IsPlaying: true };

    public Engine.Animation? CurrentAnim => _currentRoot;

    public AnimationClip? CurrentAppearClip => _racePassCurrentAppearClip;

    public AnimationClip? CurrentDisAppearClip => _racePassCurrentDisAppearClip;

    public Engine.Animation? UnlockGoldenPassAnim => _rewardCellList.Length > 1 ? _rewardCellList[1].UnlockAnim : null;

    public Engine.Animation? UnlockPlatinumPassAnim => _rewardCellList.Length > 2 ? _rewardCellList[2].UnlockAnim : null;

    public void SetData(UIPopupRacePass popup, UIPopupRacePass.RacePassCellData data, Action<UIPopupRacePass.RacePassCellData, RacePassType> onClickEvent)
    {
        Wire();
        (_racePassPopup, _cellData, _onClickEvent) = (popup, data, onClickEvent);
        foreach (var cell in _rewardCellList)
        {
            cell.SetData(popup, data);
        }

        UpdateUI();
    }

    /// <summary>Redraws the tier from the popup's copy of the pass.</summary>
    public void UpdateUI()
    {
        if (_racePassPopup?.RacePassInfo is not { } pass || _cellData is not { } data)
        {
            return;
        }

        ResetLockAnim();
        var tier = pass.GetTier();
        _currentRoot?.GameObject.SetActive(data.Tier == tier);
        if (data.Tier == tier)
        {
            AppearCurrentTier();
        }

        _tierBgType = data.Tier < tier ? TierBgType.Past : data.Tier == tier ? TierBgType.Current : TierBgType.Future;
        _cellCachedObject?.ActivateOnlyOne(CachedObjectGroupKey.TierActivate, (int)_tierBgType);
        _cellCachedObject?.SetText(CachedObjectGroupKey.TierText, data.Tier.ToString(CultureInfo.InvariantCulture));
        foreach (var cell in _rewardCellList)
        {
            cell.UpdateCell();
        }
    }

    /// <summary>The current-tier marker plays in.</summary>
    public void AppearCurrentTier() => PlayCurrent(_racePassCurrentAppearClip);

    /// <summary>The current-tier marker plays out, as a count-up leaves the tier.</summary>
    public void DisAppearCurrentTier() => PlayCurrent(_racePassCurrentDisAppearClip);

    public void ResetLockAnim()
    {
        foreach (var cell in _rewardCellList)
        {
            cell.ResetLockAnim();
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

    /// <summary>A bought track's reward opens: its lock mark gives way to the opening. Nothing on a hidden cell.</summary>
    public void PlayUnlockAnimation(RacePassType track)
    {
        if (!GameObject.ActiveInHierarchy || (int)track >= _rewardCellList.Length)
        {
            return;
        }

        _rewardCellList[(int)track].PlayUnlock();
    }

    /// <summary>The end of a track's opening: the lock's picture fades out and the reward is drawn as it now is.</summary>
    public void UnlockAnimationEndCallBack(RacePassType track)
    {
        if ((int)track >= _rewardCellList.Length)
        {
            return;
        }

        var cell = _rewardCellList[(int)track];
        if (cell._unlockAnimIcon is { } icon)
        {
            icon.GameObject.SetActive(false);
        }

        cell.UpdateCell();
    }

    private void PlayCurrent(AnimationClip? clip)
    {
        if (_currentRoot is not { } marker)
        {
            return;
        }

        marker.Clip = clip;
        marker.GameObject.SetActive(true);
        marker.Play();
    }

    // The three buttons report their track, and the marker's clips are told apart by their names' endings.
    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        for (var i = 0; i < _rewardCellList.Length; i++)
        {
            var track = (RacePassType)i;
            _rewardCellList[i]._button?.OnClick.AddListener(() => OnClickEvent(track));
        }

        foreach (var state in (IEnumerable<AnimationState>?)_currentRoot ?? [])
        {
            if (state.Clip is not { } clip)
            {
                continue;
            }

            if (clip.Name.EndsWith("DisAppear", StringComparison.Ordinal))
            {
                _racePassCurrentDisAppearClip = clip;
            }
            else if (clip.Name.EndsWith("Appear", StringComparison.Ordinal))
            {
                _racePassCurrentAppearClip = clip;
            }
        }
    }

    /// <summary>One track of one tier.</summary>
    [Serializable]
    public sealed class RewardCell
    {
        /// <summary>A reward's highlight: the border it is drawn with.</summary>
        public enum RewardGrade : byte
        {
            None = 0,
            Gold = 1,
            Rainbow = 2,
        }

        public GameObject? _rewardItemRoot;

        public Image? _rewardItemBg;

        public Image? _rewardItemIcon;

        public Image? _categoryIcon;

        /// <summary>The pulse of a reward that can be taken.</summary>
        public Engine.Animation? _rewardItemIconAnim;

        public GameObject? _rewardItemLine;

        public Text? _rewardItemCountText;

        public GameObject? _receivedRewardItemRect;

        public GameObject? _lackRewardItemRect;

        public GameObject? _lockedRewardItemRect;

        /// <summary>The opening of the track once its pass is bought.</summary>
        public Engine.Animation? _unlockAnim;

        /// <summary>The lock's picture that the opening fades out.</summary>
        public Image? _unlockAnimIcon;

        /// <summary>Shown while the track's reward opens after its pass was bought.</summary>
        public GameObject? _unlockAnimEffect;

        public GameObject? _boarderEffectRoot;

        /// <summary>One border per <see cref="RewardGrade"/>.</summary>
        public List<GameObject?> _boarderEffect = [];

        public Button? _button;

        public RacePassType _rewardPassType;

        [NonSerialized]
        private UIPopupRacePass.RacePassCellData? _cellData;

        [NonSerialized]
        private UIPopupRacePass? _racePassPopup;

        public RacePassType RewardPassType => _rewardPassType;

        public Engine.Animation? UnlockAnim => _unlockAnim;

        public GameObject? LockedRewardItemRect => _lockedRewardItemRect;

        public bool IsTaken { get; private set; }

        public bool IsLocked { get; private set; }

        public bool IsLacking { get; private set; }

        /// <summary>Whether the reward's opening shows.</summary>
        public bool IsUnlocking => _unlockAnimEffect is { ActiveSelf: true };

        /// <summary>Whether the reward can be taken now: reached, its pass held and not taken yet.</summary>
        public bool IsClaimable { get; private set; }

        /// <summary>The grade whose border shows, or none.</summary>
        public RewardGrade? ShownGrade => _boarderEffectRoot is { ActiveSelf: true } ? (RewardGrade?)_boarderEffect.FindIndex(b => b is { ActiveSelf: true }) : null;

        public void SetData(UIPopupRacePass racePassPopup, UIPopupRacePass.RacePassCellData cellData) => (_racePassPopup, _cellData) = (racePassPopup, cellData);

        public void ResetLockAnim()
        {
            if (_unlockAnimIcon is { } icon)
            {
                icon.GameObject.SetActive(true);
                var colour = icon.Color;
                colour.A = 1f;
                icon.Color = colour;
            }

            _unlockAnimEffect?.SetActive(false);
        }

        public void PlayUnlock()
        {
            IsLocked = false;
            _lockedRewardItemRect?.SetActive(false);
            _unlockAnimEffect?.SetActive(true);
            _unlockAnim?.Play();
        }

        /// <summary>Draws the track's reward of the tier from the popup's copy of the pass.</summary>
        public void UpdateCell()
        {
            if (_racePassPopup?.RacePassInfo is not { } pass || _cellData is not { } data)
            {
                return;
            }

            _rewardItemLine?.SetActive(data.HasNextCell[(int)_rewardPassType]);
            var tier = pass.GetTier();
            var reward = data.GetRewardData(_rewardPassType);
            _rewardItemRoot?.SetActive(reward is not null);
            if (reward is null)
            {
                if (_rewardItemCountText is { } empty)
                {
                    empty.Value = "";
                }

                (IsTaken, IsLocked, IsLacking, IsClaimable) = (false, false, false, false);
                if (_button is { } none)
                {
                    none.Interactable = false;
                }

                return;
            }

            IsTaken = UIPopupRacePass.Taken(pass, _rewardPassType, data.Tier);
            IsLocked = _rewardPassType != RacePassType.FreePass && ((pass.PassPurchaseFlag >> (int)_rewardPassType) & 1) == 0;
            IsLacking = !IsLocked && tier < data.Tier;
            var grade = data.GetRewardGrade(_rewardPassType);
            _boarderEffectRoot?.SetActive(grade != RewardGrade.None);
            for (var i = 0; i < _boarderEffect.Count; i++)
            {
                _boarderEffect[i]?.SetActive(i == (int)grade);
            }

            if (_categoryIcon is { } category)
            {
                UIUtility.SetSpriteIfNullTrans(category, UIUtility.GetCategoryIcon(reward.CategoryNo));
            }

            if (_rewardItemBg is { } bg)
            {
                UIUtility.SetSpriteIfNullTrans(bg, UIUtility.GetItemGradeBG(reward.CategoryNo, UIUtility.GetGradeByItemCategory(reward.CategoryNo, reward.ItemSerialNo)));
            }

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
            // Every reward takes a press, which selects it for the view; only a claimable one is also asked for.
            IsClaimable = !IsTaken && !IsLocked && tier >= data.Tier;
            if (_button is { } button)
            {
                button.Interactable = true;
            }

            if (IsClaimable)
            {
                _rewardItemIconAnim?.Play();
            }
            else
            {
                _rewardItemIconAnim?.Stop();
            }
        }
    }
}
