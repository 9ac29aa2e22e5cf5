using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using static Slipstream.Game.Assets.Resources.AppResourceManager;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Race.Hud.Preview;

/// <summary>
/// The banner over the track preview at a race's start: the mode's icon and title, the win condition, the track's
/// name, laps and weather, and for a tournament or a watched private-room race the match number. The race HUD opens it
/// when the preview begins and takes it away when the countdown or the race begins; it plays its end clip once, when
/// the preview has no more left than that clip lasts.
/// </summary>
public sealed partial class UIPopupTrackPreview : UIPopupBase
{
    public const string ICON_HIGHLIGHT = "Icon_{0}_HighLight";
    public const string ANIM_START = "Track_Preview_Start";
    public const string ANIM_END = "Track_Preview_End";
    public const string EMBLEM_PATH = "UI/Texture/League/LeagueEmblem/";
    public const string FRIENDLY_EMBLEM = "Icon_Emblem_FriendLeague";
    public const string LAP_KEY = "TrackPreview_Lap_1";

    public Image? _stageIcon;
    public Text? _stageType;
    public GameObject? _stageTimeAttackText;
    public Text? _stageRequset;
    public Image? _stageWeatherIcon;
    public Text? _stageName;
    public Text? _stageLaps;
    public RoundPanel _roundPanel = new();

    /// <summary>Seconds the end clip lasts; the clip starts when the preview has no more than this left.</summary>
    public float _previewEndLength;

    public bool _isPlayingPreviewEnd;

    public Engine.Animation? _anim;

    public int _raceNo;
    public int _raceThemeNo;
    public ModeType _modeType;

    protected override void Awake()
    {
        base.Awake();
        _anim = GameObject.GetComponent<Engine.Animation>();
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _isPlayingPreviewEnd = false;
        _raceNo = RaceStorage.RaceModeTableData?.SerialNo ?? 0;
        _raceThemeNo = RaceStorage.RaceThemeTable?.SerialNo ?? 0;
        _modeType = RaceStorage.ModeType;
        SetStageInfo();
        _anim?.Play(ANIM_START);
        _roundPanel.Show();
        _previewEndLength = _anim?.GetClip(ANIM_END)?.Length ?? 0f;
    }

    protected override void Update()
    {
        base.Update();
        if (_isPlayingPreviewEnd || RaceStorage.PreviewCamera is not IPreviewCamera preview || preview.RemainPreviewLength > _previewEndLength)
        {
            return;
        }

        _isPlayingPreviewEnd = true;
        _anim?.Play(ANIM_END);
        _roundPanel.Hide();
    }

    /// <summary>Reads the race's stage and mode again.</summary>
    public void Initialize() => SetStageInfo();

    /// <summary>Kept for the layout's icon button; it does nothing.</summary>
    public void Icon()
    {
    }

    /// <summary>The mode's icon and title (a race's theme, when it has one), the win condition, the track's name,
    /// laps and weather; nothing without the race's mode.</summary>
    private void SetStageInfo()
    {
        if (RaceStorage.BaseModeTableData is not { } mode)
        {
            return;
        }

        var stage = RaceStorage.StageTable;
        var (icon, title) = (mode.EmblemIconName, mode.Title);
        if (_modeType == ModeType.Normal && RaceStorage.RaceThemeTable is { } theme)
        {
            (icon, title) = (theme.Icon, theme.Name);
        }

        var timeAttack = _modeType == ModeType.TimeAttack;
        if (_stageIcon is { } image)
        {
            var sprite = UIUtility.LoadSpriteFromAtlas(eAtlasType.RaceIcon, string.Format(CultureInfo.InvariantCulture, ICON_HIGHLIGHT, icon));
            image.Sprite = sprite;
            image.GameObject.SetActive(sprite is not null);
        }

        _stageTimeAttackText?.SetActive(timeAttack);
        _stageType?.Value = timeAttack ? "" : title.L10N();
        _stageRequset?.Value = timeAttack ? "" : UIUtility.GetWinningCondition(RaceStorage.IsTeamBattle, stage?.WinOrder ?? 0);
        _stageName?.Value = stage is null ? "" : stage.Name.L10N();
        _stageLaps?.Value = string.Format(CultureInfo.InvariantCulture, LAP_KEY.L10N(), RaceStorage.RoomInfo.TotalLaps);
        if (RaceStorage.IsFriendlyMatch)
        {
            _stageRequset?.Value = "";
            if (_stageIcon is { } emblem && AppResourceManager.Instance.LoadTexture(EMBLEM_PATH, FRIENDLY_EMBLEM) is { } texture)
            {
                emblem.Sprite = UIUtility.SpriteFromTexture(texture);
                emblem.GameObject.SetActive(true);
            }
        }

        if (_stageWeatherIcon is { } weather)
        {
            UIUtility.AssignWeatherIcon(weather, stage?.Weather ?? 0);
        }
    }
}
