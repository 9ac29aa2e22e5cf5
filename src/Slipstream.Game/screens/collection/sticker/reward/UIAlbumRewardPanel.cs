using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Assets.Delivery;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// The progress towards one of the sticker collection's two rewards: a title, a slider with the current value and the
/// maximum beside it, the reward in its slot and an animator (bool "Up", trigger "UpImmediate") that raises the panel.
/// The duplicate-point kind follows the player's duplicate level; the album kind counts an album's pasted stickers.
/// Its operations are the embedding view's to call.
/// </summary>
public sealed partial class UIAlbumRewardPanel : MonoBehaviour
{
    public const string ALBUM_COMPLETE_REWARD = "Album_Complete_Reward";

    public const string STICKER_DUPLICATE_REWARD = "Sticker_Duplicate_Reward";

    public const string PROGRESS_BAR_SOUND = "UI_ProgressBar";

    public const string UP_ANIM_TRIGGER = "Up";

    public const string UP_IMMEDIATE_ANIM_TRIGGER = "UpImmediate";

    /// <summary>The text shown in place of the count once every sticker of the album is pasted.</summary>
    public const string PAGE_COMPLETE_TEXT = "Sticker_Page_Complete";

    public Slider? _slider;

    public Text? _curRewardText;

    public Text? _maxRewardText;

    public Text? _titleText;

    public UIRewardInfo? _rewardInfo;

    public Image? _sliderFillImg;

    public Transform? _sliderIconTrans;

    [NonSerialized]
    private Animator? _anim;

    [NonSerialized]
    private RewardBase[] _rewards = [];

    /// <summary>The two kinds of reward, by their index in the panel.</summary>
    public enum RewardType
    {
        DuplicatePoint = 0,
        AlbumCollection = 1,
        MAX = 2,
    }

    public Transform? SliderTransform => _sliderIconTrans;

    protected override void Awake()
    {
        base.Awake();
        EnsureKinds();
    }

    /// <summary>The duplicate-point reward of the player's current level.</summary>
    public void SetDuplicateRewardInfo() => Kind(RewardType.DuplicatePoint).UpdatePanel();

    /// <summary>The completion reward of an album, with the pasted share of its stickers.</summary>
    public void SetAlbumRewardInfo(UIStickerPage.CollectionAlbumTable collectionAlbumDataTable)
    {
        var album = (AlbumCollection)Kind(RewardType.AlbumCollection);
        album.SetAlbum(collectionAlbumDataTable);
        album.UpdatePanel();
    }

    public void UpdateSlider(RewardType panelType) => Kind(panelType).SetSlider();

    public void UpdateCheckObj(bool alreadyGetReward) => _rewardInfo?.UpdateCheckObj(alreadyGetReward, true);

    /// <summary>Plays the reward slot's completion; returns its length in seconds (0 without a slot).</summary>
    public float PlayCompleteAnim() => _rewardInfo?.PlayCompleteAnim() ?? 0f;

    public void PlayPanelAnim(bool up) => _anim?.SetBool(UP_ANIM_TRIGGER, up);

    public void PanelUpImmediate()
    {
        if (_anim is null)
        {
            return;
        }

        _anim.SetBool(UP_ANIM_TRIGGER, true);
        _anim.SetTrigger(UP_IMMEDIATE_ANIM_TRIGGER);
    }

    public void PlaySliderEffect() => SoundManager.Instance.PlaySound(PROGRESS_BAR_SOUND, ResourceConfig.OGG_EXTENSION);

    private RewardBase Kind(RewardType type)
    {
        EnsureKinds();
        return _rewards[(int)type];
    }

    /// <summary>The animator is the panel's own (none on a panel built without one); the kinds are made once.</summary>
    private void EnsureKinds()
    {
        if (_rewards.Length == (int)RewardType.MAX)
        {
            return;
        }

        _anim = GetComponent<Animator>();
        _rewards = new RewardBase[(int)RewardType.MAX];
        _rewards[(int)RewardType.DuplicatePoint] = new DuplicatePoint(this);
        _rewards[(int)RewardType.AlbumCollection] = new AlbumCollection(this);
    }

    private void SetTexts(string current, string max)
    {
        _curRewardText?.Value = current;
        _maxRewardText?.Value = max;
    }

    private void SetSliderRange(int max, int value)
    {
        if (_slider is null)
        {
            return;
        }

        _slider.MinValue = 0;
        _slider.MaxValue = max;
        _slider.Value = value;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
