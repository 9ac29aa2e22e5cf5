using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Utility;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The hit-point tag above another racer's kart: nickname, club tag, place picture, team colour, a two-layer bar and a
/// damage number. It follows the kart on screen, shrinks with distance and hides behind the camera or far away.
/// </summary>
public sealed partial class HUDRaceOtherUserHP : MonoBehaviour, IRecyclingObjectInHud
{
    public const int TagType = 1;

    public RectTransform? _parentTransform;
    public GameObject? _root;
    public Text? _nickNameText;
    public Text? _clubTag;
    public Image? _rankImage;
    public Image? _sliderPreHP;
    public Image? _sliderCurHP;
    public float _height = 2.2f;
    public float _disMin = 5f;
    public float _disMax = 30f;
    public float _reductionRate = 0.5f;
    public float _redHPIntervalTime = 0.3f;
    public float _redHPDecreaseTime = 0.5f;
    public Animation? _damageAnim;
    public RectTransform? _damageRoot;
    public HUDRaceEnemyDamageItem? _damageTemplate;
    public Image? _curHPImage;
    public GameObject? _blueTeamIcon;
    public GameObject? _redTeamIcon;
    public Color _blueTeamColor = new(0.2f, 0.5f, 1f, 1f);
    public Color _redTeamColor = new(0.95f, 0.25f, 0.2f, 1f);
    public List<Sprite?> _rankNumList = [];
    public Vector3 _invisiblePos = new(1000f, 1000f, 1000f);

    private readonly Action<int, int> _updatePlayerHP;
    private readonly Action<int> _updatePlayerRank;
    private bool _isHide;
    private bool _isForward;
    private int _preHP;
    private ActorUser? _target;
    private HUDRaceEnemyDamageItem? _damageMsg;
    private int _type;
    private bool _used;

    // The back gauge's trail after a hit: it stands for the pause, then glides from where it stood to its target.
    // The frames move it on (see UpdateObject); a disable ends it where it is, a newer hit starts it again.
    private bool _trailing;
    private float _trailTarget;
    private float _trailWaited;
    private float _trailElapsed;
    private float _trailStart;

    public HUDRaceOtherUserHP()
    {
        _updatePlayerHP = UpdatePlayerHP;
        _updatePlayerRank = UpdatePlayerRank;
    }

    public int Type => _type;

    public bool Used => _used;

    public ActorUser? Target => _target;

    public byte UserIndex => _target is { } target && target ? target.UserIndex : byte.MaxValue;

    public bool IsHide => _isHide;

    /// <summary>How far in front of the race camera the kart was at the last update (negative behind it).</summary>
    public float ViewDepth { get; private set; }

    /// <summary>Whether the tag is on screen: in use, in view and in range, and not hidden on request.</summary>
    public bool IsShown => _root && _root!.ActiveSelf;

    /// <summary>The front and back gauges (0..1).</summary>
    public (float Front, float Back) Gauges => (_sliderCurHP ? _sliderCurHP!.FillAmount : 0f, _sliderPreHP ? _sliderPreHP!.FillAmount : 0f);

    public void Initialize()
    {
        _used = true;
        _type = TagType;
    }

    /// <summary>Binds the tag to a racer: its callbacks, team colour, names, gauge and place.</summary>
    public void Initialize(ActorUser racer)
    {
        _target = racer;
        _preHP = racer.Driving.CurHP;
        Initialize();
        Link(true);
        var blue = RaceStorage.IsTeamBattle ? racer.TeamType == TeamType.Blue : racer.IsMe;
        if (_curHPImage)
        {
            _curHPImage!.Color = blue ? _blueTeamColor : _redTeamColor;
        }

        SetActive(_blueTeamIcon, RaceStorage.IsTeamBattle && racer.TeamType == TeamType.Blue);
        SetActive(_redTeamIcon, RaceStorage.IsTeamBattle && racer.TeamType == TeamType.Red);
        // The names' glyphs are made now, while the race loads, not on the first frame that draws the tag.
        if (_nickNameText)
        {
            _nickNameText!.Value = RacerNames.PlainOf(racer);
        }

        if (_clubTag)
        {
            var tag = racer.UserInfo.ClubTag;
            _clubTag!.GameObject.SetActive(!string.IsNullOrEmpty(tag));
            _clubTag.Value = string.IsNullOrEmpty(tag) ? "" : "[" + tag + "]";
        }

        LayOutNames();

        // Laid out now as well: the HUD measures the names' ink every frame the tag shows (to keep tags clear of each
        // other), and a label's first layout makes its glyph list, which a headless race never draws beforehand.
        if (_nickNameText)
        {
            _nickNameText!.PrerasteriseGlyphs();
            _ = _nickNameText.Layout;
        }

        if (_clubTag)
        {
            _clubTag!.PrerasteriseGlyphs();
            _ = _clubTag.Layout;
        }

        if (_damageTemplate)
        {
            _damageMsg = _damageTemplate;
            _damageTemplate!.GameObject.SetActive(false);
        }

        UpdatePlayerHP(racer.Driving.CurHP, racer.Stat.HP);
        var index = RaceStorage.UserRankList.IndexOf(racer);
        UpdatePlayerRank(index < 0 ? 1 : index);
    }

    /// <summary>
    /// Sets the club tag and the nickname side by side on the tag's top row, each as wide as it reads: the name starts
    /// over the gauge where the row leaves it room, and the pair moves left, then shrinks, until it fits the row whole.
    /// Run once per binding, never per frame.
    /// </summary>
    private void LayOutNames()
    {
        var name = _nickNameText ? _nickNameText : null;
        var club = _clubTag && _clubTag!.GameObject.ActiveSelf ? _clubTag : null;
        if (name is null)
        {
            return;
        }

        var row = HudUserTopUI.TagSize.X;
        var scale = 1f;
        float clubWidth = 0f, nameWidth = 0f, run = 0f;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            name.FontSize = HudUserTopUI.NickNameFontSize * scale;
            nameWidth = MathF.Ceiling(name.PreferredWidth) + 1f;
            clubWidth = 0f;
            if (club is not null)
            {
                club.FontSize = HudUserTopUI.ClubTagFontSize * scale;
                clubWidth = MathF.Ceiling(club.PreferredWidth) + 1f;
            }

            run = nameWidth + (club is null ? 0f : clubWidth + HudUserTopUI.NameGap);
            if (run <= row)
            {
                break;
            }

            // Glyph widths do not shrink exactly with the size: measure again at the smaller size.
            scale *= row / run * 0.98f;
        }

        var start = Math.Clamp(HudUserTopUI.NameLeft - (run - nameWidth), 0f, Math.Max(0f, row - run));
        if (club is not null)
        {
            var rect = club.RectTransform!;
            rect.AnchoredPosition = new Vector2(start, rect.AnchoredPosition.Y);
            rect.SizeDelta = new Vector2(clubWidth, rect.SizeDelta.Y);
        }

        var nameRect = name.RectTransform!;
        nameRect.AnchoredPosition = new Vector2(start + (run - nameWidth), nameRect.AnchoredPosition.Y);
        nameRect.SizeDelta = new Vector2(nameWidth, nameRect.SizeDelta.Y);
    }

    /// <summary>A damage result or a restore: the front gauge at once, the back one after a pause.</summary>
    public void UpdatePlayerHP(int current, int maximum)
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        var damage = _preHP - current;
        _preHP = current;
        if (damage > 0 && _damageAnim)
        {
            _damageAnim!.Play();
        }

        var p = maximum > 0 ? Math.Clamp((float)current / maximum, 0f, 1f) : 0f;
        if (_sliderCurHP)
        {
            _sliderCurHP!.FillAmount = p;
        }

        SetVisible(_isForward);
        if (GameObject.ActiveInHierarchy)
        {
            (_trailing, _trailTarget, _trailWaited, _trailElapsed) = (true, p, 0f, 0f);
        }
        else if (_sliderPreHP)
        {
            _sliderPreHP!.FillAmount = p;
        }

        if (damage > 0 && _damageMsg is { } number && number)
        {
            number.GameObject.SetActive(true);
            number.Play(damage);
        }
    }

    public void UpdatePlayerRank(int index)
    {
        if (_rankImage && _rankNumList.Count > 0)
        {
            _rankImage!.Sprite = _rankNumList[Math.Clamp(index, 0, _rankNumList.Count - 1)];
        }
    }

    /// <summary>Follows the kart on screen; called by the tag group every frame.</summary>
    public void UpdateObject()
    {
        if (!_used)
        {
            return;
        }

        TrailBack(Time.DeltaTime);

        if (_target is not { } racer || !racer)
        {
            SetActive(_root, false);
            return;
        }

        if (!GameObject.ActiveSelf)
        {
            return;
        }

        var camera = RaceHudCamera.Current;
        var position = racer.Transform.Position;
        // Outside the race the tag waits at its parking spot, which a large window shows: there it is not drawn.
        var parked = !RaceContext.Current.Manager.IsIngame || camera is null || !_parentTransform;
        if (!parked)
        {
            var view = camera!.WorldToViewportPoint(position + new Vector3(0f, _height, 0f));
            Transform.Position = UIUtility.GetRTViewPosToScreenPos(_parentTransform!, view);
        }
        else
        {
            Transform.Position = _invisiblePos;
        }

        var v = camera is null ? Vector3.Zero : camera.WorldToViewportPoint(position);
        var d = v.Length();
        ViewDepth = v.Z;
        Transform.LocalScale = new Vector3(TagScale(d, _disMin, _reductionRate));
        var inView = !parked && v.Z > 0f && d < _disMax;
        if (inView != IsShown)
        {
            _isForward = inView;
            SetVisible(inView);
        }
    }

    /// <summary>The size at a viewport distance: full up to <paramref name="disMin"/>, falling towards 1 - rate far away.</summary>
    public static float TagScale(float d, float disMin, float reductionRate) =>
        1f + (Math.Clamp(reductionRate, 0f, 1f) * ((d > 0f ? Math.Clamp(disMin / d, 0f, 1f) : 1f) - 1f));

    public void SetHide(bool hide)
    {
        _isHide = hide;
        if (hide)
        {
            SetVisible(false);
        }
    }

    public void Close()
    {
        _isHide = true;
        SetVisible(false);
        Link(false);
        _target = null;
        _used = false;
    }

    protected override void OnEnable()
    {
        if (_target is not null)
        {
            Link(true);
        }
    }

    protected override void OnDisable()
    {
        Link(false);
        _trailing = false;
    }

    private void SetVisible(bool show)
    {
        var shown = show && !_isHide;
        SetActive(_root, shown);
        if (!shown && _damageTemplate)
        {
            _damageTemplate!.GameObject.SetActive(false);
        }
    }

    /// <summary>Moves the back gauge's trail on by a frame of <paramref name="deltaTime"/>: the pause first, then the
    /// glide to the target, which it takes in the frame the glide's time runs out.</summary>
    private void TrailBack(float deltaTime)
    {
        if (!_trailing)
        {
            return;
        }

        if (_trailWaited < _redHPIntervalTime)
        {
            _trailWaited += deltaTime;
            if (_trailWaited < _redHPIntervalTime)
            {
                return;
            }

            _trailStart = _sliderPreHP ? _sliderPreHP!.FillAmount : _trailTarget;
        }

        _trailElapsed += deltaTime;
        var done = _trailElapsed >= _redHPDecreaseTime;
        if (_sliderPreHP)
        {
            _sliderPreHP!.FillAmount = done ? _trailTarget : _trailStart + (Math.Clamp(_trailElapsed / _redHPDecreaseTime, 0f, 1f) * (_trailTarget - _trailStart));
        }

        _trailing = !done;
    }

    private void Link(bool link)
    {
        if (_target is not { } racer || !racer)
        {
            return;
        }

        racer.UpdateActorDamageHPCallback -= _updatePlayerHP;
        racer.UpdateRankCallback -= _updatePlayerRank;
        if (link)
        {
            racer.UpdateActorDamageHPCallback += _updatePlayerHP;
            racer.UpdateRankCallback += _updatePlayerRank;
        }
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target && target!.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
