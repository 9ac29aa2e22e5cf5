using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// The tournament's podium screen, over the podium the race built: the tournament's emblem and titles, and once the
/// podium's camera flight is over (and any reward popup closed) a name plate over each driver on the podium (place,
/// club tag and nickname, league emblem) and the club activity points the race earned.
/// </summary>
public sealed partial class UIPopupBattleResultTournamentPodium : UIPopupBattleResultBase
{
    public const string PODIUM_NULL = "[UIPopupBattleResultTournamentPodium] PodiumObject is Null....";

    public RawImage? _tournamentIcon;
    public Text? _tournamentTitle;
    public Text? _tournamentSubTitle;
    public RectTransform? _userNamePlateRoot;
    public UIPodiumNamePlate[] _userNamePlateList = [];
    public GameObject? _activePointRoot;
    public Text? _textActivePoint;

    /// <summary>Height added to a podium driver's position before its plate is projected over it.</summary>
    public float _nameTagOffset = -0.5f;

    private InGameMiscellaneousManager.PodiumObject? _podiumObject;
    private int _clubActivePoint;

    /// <summary>How long the screen's opening animation lasts.</summary>
    public float RootAnimLength { get; set; } = 0.5f;

    public InGameMiscellaneousManager.PodiumObject? PodiumObject => _podiumObject;

    /// <summary>Whether the plates were drawn (the screen was shown over a podium).</summary>
    public bool IsShown { get; private set; }

    /// <summary>Takes the built podium and the race's club activity points, and shows the tournament's emblem and
    /// titles; the plates and the points wait for <see cref="Show"/>.</summary>
    public void Initialize(InGameMiscellaneousManager.PodiumObject? podium, int clubActivePoint)
    {
        _podiumObject = podium;
        _clubActivePoint = clubActivePoint;
        IsShown = false;
        Initialize();
        if (RaceStorage.BaseModeTableData is { } mode)
        {
            if (_tournamentIcon)
            {
                _tournamentIcon!.Texture = AppResourceManager.Instance.LoadSceneTexture(ConstPath.UI_ICON_TOURNAMENT, mode.EmblemIconName ?? "");
            }

            _tournamentTitle?.Value = mode.Title.L10N();
            _tournamentSubTitle?.Value = mode.SubTitle.L10N();
        }

        _activePointRoot?.SetActive(false);
        _userNamePlateRoot?.GameObject.SetActive(false);
        foreach (var plate in _userNamePlateList)
        {
            plate.GameObject.SetActive(false);
        }
    }

    /// <summary>A plate over each podium driver, as many as there are plates, the others hidden; then the club
    /// activity points when there are any.</summary>
    public void Show()
    {
        if (_podiumObject is not { } podium)
        {
            Debug.LogError(PODIUM_NULL);
            return;
        }

        var racers = podium.PodiumRankerUserInfo;
        var drivers = podium.PodiumRankerDriver;
        for (var i = 0; i < _userNamePlateList.Length; i++)
        {
            var plate = _userNamePlateList[i];
            if (i >= racers.Count || i >= drivers.Count)
            {
                plate.GameObject.SetActive(false);
                continue;
            }

            plate.Fill(i + 1, racers[i].ClubTag, racers[i].NickName, racers[i].LeagueSN);
            if (drivers[i].Root is { } target)
            {
                UpdatePosition(plate, target);
            }
        }

        _userNamePlateRoot?.GameObject.SetActive(true);
        if (_clubActivePoint >= 1)
        {
            _activePointRoot?.SetActive(true);
            _textActivePoint?.Value = string.Format(CultureInfo.CurrentCulture, "+{0}", _clubActivePoint);
        }

        IsShown = true;
    }

    /// <summary>Places <paramref name="plate"/> over <paramref name="target"/>, raised by the tag offset, as the race
    /// camera sees it; without a camera the plate stays where it stands.</summary>
    public void UpdatePosition(UIPodiumNamePlate plate, GameObject target)
    {
        ArgumentNullException.ThrowIfNull(plate);
        ArgumentNullException.ThrowIfNull(target);
        if (RaceHudCamera.Current is not { } camera || _userNamePlateRoot is not { } root)
        {
            return;
        }

        var view = camera.WorldToViewportPoint(target.Transform.Position + new System.Numerics.Vector3(0f, _nameTagOffset, 0f));
        plate.Transform.Position = UIUtility.GetRTViewPosToScreenPos(root, view);
    }
}
