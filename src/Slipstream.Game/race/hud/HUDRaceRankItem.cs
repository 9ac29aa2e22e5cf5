using Slipstream.Game.Race.Items;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// One row of the rank list: a racer's place picture, driver picture, club tag and nickname, team frame, high-latency
/// marker, items (for the player's own side, or everyone to a spectator), emoticon and skill activation. It follows its
/// racer for the whole race; when its racer's rank changes it takes the new place and slides into it over 0.2 s.
/// </summary>
public sealed partial class HUDRaceRankItem : MonoBehaviour
{
    public const string TARGET_STATE_IS_NOT_DRIVING = "Tournament_TargetUser_Is_Not_Driving";

    /// <summary>The place picture shown to every row while a tournament waits.</summary>
    public const int WaitingRankIndex = 10;

    private const float _movePosTime = 0.2f;

    public Button? _button;
    public GameObject? _ping;
    public GameObject? _nameTag;
    public float _mySize = 1.3f;
    public GameObject? _defaultRank;
    public GameObject? _blueRank;
    public GameObject? _redRank;
    public GameObject? _playerSingleRank;
    public Image? _rankImage;
    public List<Sprite?> _rankList = [];
    public Image? _driverIcon;
    public RawImage? _pfpIcon;
    /// <summary>The name's size when it fits the row.</summary>
    public const float NameFontSize = 18f;

    /// <summary>What ends a nickname cut short to fit the row.</summary>
    public const string CutMark = "\u2026";

    /// <summary>The active skill's name size when it fits beside the row.</summary>
    public const float SkillNameFontSize = 16f;

    public Text? _playerName;

    /// <summary>The name's width on a row that may show item pictures: it ends before their strip.</summary>
    public float _nameWidthBesideItems;

    /// <summary>The name's width on a row that never shows item pictures: it takes their strip too.</summary>
    public float _nameWidth;
    public List<Image> _itemList = [];
    public Image? _skillSlider;
    public Image? _skillSliderFill;
    public GameObject? _skillReady;
    public GameObject? _skillActive;
    public Animation? _skillActiveAnim;
    public Image? _skillActiveIcon;
    public Text? _skillActiveName;
    public Color _skillReadyColor = new(1f, 0.66f, 0.003f, 1f);
    public Color _skillActiveColor = new(0f, 0.854f, 0.917f, 1f);
    public Color _myRankColor = new(0f, 0f, 0f, 1f);
    public Color _otherRankColor = new(1f, 1f, 1f, 1f);
    public Image? _emoticon;
    public GameObject? _focusIcon;

    private readonly Action<int> _updateRank;
    private readonly Action<int> _updateLatency;
    private readonly Action _updateItem;
    // The racer's items as last read, read again into the same list.
    private readonly List<ItemInventory.CurrentItemData> _heldItems = new(ItemInventory.MAX_ITEM_INVENTORY);
    private readonly Action<Sprite?> _showEmoticon;
    private readonly Action _hideEmoticon;
    private HUDRaceRank? _parent;
    private ActorUser? _actor;
    private Queue<int> _moveQ = new();
    private int _lastMoveIndex;
    private Vector2 _oriTagSize;
    private Vector2 _focusTagSize;
    private float _badLatency;
    private bool _isInitialized;
    private bool _moving;
    private float _moveElapsed;

    public HUDRaceRankItem()
    {
        _updateRank = UpdateRank;
        _updateLatency = UpdateLatency;
        _updateItem = UpdateItem;
        _showEmoticon = ShowEmoticonCallback;
        _hideEmoticon = HideEmoticonCallback;
    }

    public bool IsInitialized => _isInitialized;

    public ActorUser? TargetActor => _actor;

    /// <summary>The rank index the row last arrived at.</summary>
    public int LastMoveIndex => _lastMoveIndex;

    /// <summary>Places still to glide to, the next first.</summary>
    public IReadOnlyCollection<int> PendingMoves => _moveQ;

    public bool IsMoving => _moving;

    private bool IsFocused => _parent?.FocusUser is { } focus && focus && _actor is { } actor && actor && focus.UserIndex == actor.UserIndex;

    private RectTransform? Slot => Transform.Parent as RectTransform;

    /// <summary>Binds the row to a racer: its callbacks, its place, its look.</summary>
    public void Initialize(HUDRaceRank parent, ActorUser actor)
    {
        _isInitialized = true;
        _parent = parent;
        _actor = actor;
        actor.UpdateRankCallback -= _updateRank;
        actor.UpdateRankCallback += _updateRank;
        actor.UpdateNetworkLatency -= _updateLatency;
        actor.UpdateNetworkLatency += _updateLatency;
        _lastMoveIndex = actor.Driving.CurRank;
        _moveQ = new Queue<int>(8);
        _moving = false;
        if (_button)
        {
            _button!.Interactable = RaceStorage.IsSpectator;
            _button.Enabled = RaceStorage.IsSpectator;
        }

        actor.UpdateItem -= _updateItem;
        if (RaceStorage.IsSpectator || (RaceStorage.Me is { } me && me && !me.IsEnemy(actor)))
        {
            actor.UpdateItem += _updateItem;
        }

        _oriTagSize = Slot?.SizeDelta ?? Vector2.Zero;
        _focusTagSize = _oriTagSize * _mySize;
        _badLatency = MathF.Truncate(RaceConstants.Get(ConstantType.BadLatency));
        SetupBaseUI();
        SetupNameTagSize();

        // The name's glyphs are made now, while the race loads, not on the first frame that draws the list.
        if (_playerName)
        {
            _playerName!.PrerasteriseGlyphs();
        }

        if (_emoticon)
        {
            _emoticon!.GameObject.SetActive(false);
        }

        SetEmoticonActorCallBackEvent(true);
    }

    /// <summary>The row's look from its racer and the focus.</summary>
    public void SetupBaseUI()
    {
        if (_actor is not { } actor || !actor)
        {
            return;
        }

        var focused = IsFocused;
        var team = RaceStorage.IsTeamBattle;
        SetActive(_blueRank, team && actor.TeamType == TeamType.Blue);
        SetActive(_redRank, team && actor.TeamType == TeamType.Red);
        SetActive(_focusIcon, focused && RaceStorage.IsSpectator && (RaceStorage.IsTournament || RaceStorage.IsReplayMode));
        SetActive(_defaultRank, !team && !focused);
        SetActive(_playerSingleRank, !team && focused);
        var index = RaceStorage.UserRankList.IndexOf(actor);
        if (_rankImage)
        {
            _rankImage!.Color = !team && focused ? _myRankColor : _otherRankColor;
            var waiting = RaceContext.Current.Manager.StateType == RaceState.TOURNAMENT_WAITING;
            ShowPlace(waiting ? WaitingRankIndex : index);
        }

        if (_playerName)
        {
            // Only rows whose items the player may see keep the item pictures' strip clear; on the others the name
            // runs on to the row's end. A name still too long is set smaller, and cut short past that; the club tag
            // before it stays whole.
            // The player's amber frame takes dark letters; the other frames are dark and take pale ones.
            _playerName!.Color = !team && focused ? PlayerNameColor : OtherNameColor;
            var nameRect = _playerName!.RectTransform!;
            var nameWidth = MaySeeItems(actor) ? _nameWidthBesideItems : _nameWidth;
            if (nameWidth > 0)
            {
                nameRect.SizeDelta = new Vector2(nameWidth, nameRect.SizeDelta.Y);
            }

            Ui.Widgets.TextFit.SetFittedOrCut(_playerName!, actor.UserInfo.NickName ?? "", n => RacerNames.Of(actor, n), NameFontSize, NameFontSize * 0.6f, CutMark);
        }

        if (_pfpIcon)
        {
            _pfpIcon!.GameObject.SetActive(false);
        }

        var icon = actor.DriverTable?.Icon ?? "";
        if (_driverIcon)
        {
            _driverIcon!.GameObject.SetActive(true);
            if (icon.Length > 0)
            {
                UIUtility.AssignSpriteFromAtlas(_driverIcon, AppResourceManager.eAtlasType.IconRect_220x140, icon);
            }
        }

        SetActive(_skillReady, false);
        SetActive(_skillActiveAnim ? _skillActiveAnim!.GameObject : null, false);
        SetActive(_skillActive, false);
        SetActive(_skillSlider ? _skillSlider!.GameObject : null, false);
        if (_skillActiveIcon && icon.Length > 0)
        {
            UIUtility.AssignSpriteFromAtlas(_skillActiveIcon!, AppResourceManager.eAtlasType.IconRect_220x140, icon);
        }

        if (_skillActiveName)
        {
            // One line beside the row: a wrapped second line would run into the next row's, and a name too long even
            // when set smaller is cut short rather than run on towards the item slot.
            Ui.Widgets.TextFit.SetFittedOrCut(_skillActiveName!, LocalizedText.Get(actor.DriverTable?.SkillName ?? ""), static n => n, SkillNameFontSize, SkillNameFontSize * 0.6f, CutMark);
        }

        foreach (var item in _itemList)
        {
            item.GameObject.SetActive(false);
        }

        if (index >= 0 && index < (_parent?.NameTagPosition.Count ?? 0))
        {
            Transform.SetParent(_parent!.NameTagPosition[index], false);
        }

        Transform.LocalPosition = Vector3.Zero;
        UpdateLatency(actor.Driving.CurLatency);
        UpdateItem();
    }

    /// <summary>The focused row is drawn larger, and so is its slot.</summary>
    public void SetupNameTagSize() => UpdateParentSize(IsFocused);

    /// <summary>The place picture of a rank index; outside the list, the last one.</summary>
    public Sprite? GetRankImage(int index) =>
        _rankList.Count == 0 ? null : index >= 0 && index < _rankList.Count ? _rankList[index] : _rankList[^1];

    /// <summary>The place picture of where the row stands (of the waiting place while a tournament waits).</summary>
    public void RefreshRankPicture()
    {
        if (_isInitialized && _rankImage)
        {
            var waiting = RaceContext.Current.Manager.StateType == RaceState.TOURNAMENT_WAITING;
            ShowPlace(waiting ? WaitingRankIndex : _lastMoveIndex);
        }
    }

    /// <summary>The racer's rank changed: the new place is queued, except while a tournament waits.</summary>
    public void UpdateRank(int rank)
    {
        if (RaceContext.Current.Manager.StateType == RaceState.TOURNAMENT_WAITING)
        {
            return;
        }

        _moveQ.Enqueue(rank);
    }

    /// <summary>The high-latency marker shows from the threshold upward.</summary>
    public void UpdateLatency(int latency) => SetActive(_ping, latency >= _badLatency);

    /// <summary>The racer's items, for rows the player may see items of.</summary>
    public void UpdateItem()
    {
        if (!_isInitialized || _actor is not { } actor || !actor)
        {
            return;
        }

        if (!MaySeeItems(actor))
        {
            return;
        }

        var items = _heldItems;
        items.Clear();
        actor.ItemInventoryController?.GetCurrentItems(items);
        var count = items.Count;
        for (var i = 0; i < _itemList.Count; i++)
        {
            var picture = _itemList[i];
            picture.GameObject.SetActive(i < count);
            if (i < count && picture.Sprite?.Name != items[i].ItemIconName)
            {
                UIUtility.AssignSpriteFromAtlas(picture, AppResourceManager.eAtlasType.ItemIcon, items[i].ItemIconName);
            }
        }
    }

    /// <summary>A spectator sees everyone's items; a player those of its own side only.</summary>
    private static bool MaySeeItems(ActorUser actor) =>
        RaceStorage.IsSpectator || RaceStorage.Me is not { } me || !me || !actor.IsEnemy(me);

    /// <summary>Stops any glide and puts the row at the last place it was sent to.</summary>
    public void InitializedPosition()
    {
        if (!_isInitialized)
        {
            return;
        }

        _moving = false;
        while (_moveQ.Count > 0)
        {
            _lastMoveIndex = _moveQ.Dequeue();
        }

        if (_parent is { } parent && _lastMoveIndex >= 0 && _lastMoveIndex < parent.NameTagPosition.Count)
        {
            Transform.SetParent(parent.NameTagPosition[_lastMoveIndex], false);
        }

        Transform.LocalPosition = Vector3.Zero;
        if (_parent?.FocusUser is { } focus && focus)
        {
            UpdateParentSize(IsFocused);
        }
    }

    /// <summary>The row is freed: its handlers come off the racer.</summary>
    public void OnLeaveUser()
    {
        Unlink();
        _isInitialized = false;
        _actor = null;
        _moving = false;
        _moveQ.Clear();
    }

    public void OnActiveSkill()
    {
        SetActive(_skillReady, false);
        SetActive(_skillActiveAnim ? _skillActiveAnim!.GameObject : null, true);
        SetGauge(_skillActiveColor, 1f);
        if (_skillActiveAnim)
        {
            _skillActiveAnim!.Play();
        }
    }

    public void OnReadySkill()
    {
        SetActive(_skillReady, true);
        SetGauge(_skillActiveColor, 1f);
    }

    public void OnFinishSkill()
    {
        SetActive(_skillActive, false);
        SetGauge(_skillReadyColor, 0f);
    }

    public void ShowEmoticon(bool show) => SetActive(_emoticon ? _emoticon!.GameObject : null, show);

    public void SetupPFPIcon(Texture2D? texture)
    {
        if (_pfpIcon)
        {
            _pfpIcon!.Texture = texture;
        }
    }

    /// <summary>A spectator's click: the camera follows this row's racer.</summary>
    public void OnClickChangeFocusUserEvent()
    {
        if (!RaceStorage.IsSpectator || _actor is not { } actor || !actor || (_parent?.FocusUser is { } focus && focus && focus.UserIndex == actor.UserIndex))
        {
            return;
        }

        if (RaceContext.Current.Manager.StateType == RaceState.TOURNAMENT_WAITING)
        {
            if (!actor.IsActiveState(ActorUser.eState.TestDrive))
            {
                UIPopupWrapper.ShowToastPopup(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizedText.Get(TARGET_STATE_IS_NOT_DRIVING), actor.UserInfo.NickName), false);
                TournamentNotify.SendNotify(TournamentEvent.eType.FOLLOW_TEST_DIVING, actor, false);
            }
            else if (RaceStorage.SetFollowCameraTargetActor(actor) && RaceStorage.MainCamera is { IsObserverCameraMode: false })
            {
                TournamentNotify.SendNotify(TournamentEvent.eType.FOLLOW_TEST_DIVING, actor, true);
            }

            return;
        }

        RaceStorage.SetFollowCameraTargetActor(actor);
    }

    protected override void Awake()
    {
        if (_button)
        {
            _button!.OnClick.AddListener(OnClickChangeFocusUserEvent);
        }
    }

    protected override void Update() => UpdateMove(Time.DeltaTime);

    /// <summary>
    /// How far to the left a row that changed place starts its slide into the new one, in the row's own units. The
    /// rows stand in one column a place apart: a row gliding up or down through the others would pass over them, so it
    /// takes its new place at once and slides in sideways within it, never over another row.
    /// </summary>
    public const float SlideInFrom = 16f;

    /// <summary>
    /// One frame of the row's moves: places queued since the last frame take it straight to the latest one (the
    /// racer's rank now, so no two rows ever share a place), where it slides in from the left over 0.2 s.
    /// </summary>
    public void UpdateMove(float deltaTime)
    {
        if (!_isInitialized || _parent is not { } parent)
        {
            _moving = false;
            return;
        }

        if (_moveQ.Count > 0)
        {
            var target = _lastMoveIndex;
            while (_moveQ.Count > 0)
            {
                target = _moveQ.Dequeue();
            }

            // A row sent to the place it already holds but standing elsewhere (its racer's first place, told before
            // the row was put there) goes there at once, without a slide.
            if (target >= 0 && target < parent.NameTagPosition.Count
                && (target != _lastMoveIndex || !ReferenceEquals(Slot, parent.NameTagPosition[target])))
            {
                if (Slot is { } left)
                {
                    left.SizeDelta = _oriTagSize;
                }

                var changed = target != _lastMoveIndex;
                _lastMoveIndex = target;
                Transform.SetParent(parent.NameTagPosition[target], false);
                UpdateParentSize(IsFocused);
                Transform.LocalPosition = Vector3.Zero;
                _moving = changed;
                _moveElapsed = 0f;
            }

            ShowPlace(_lastMoveIndex);
        }

        if (!_moving)
        {
            return;
        }

        _moveElapsed += deltaTime;
        var share = Math.Clamp(_moveElapsed / _movePosTime, 0f, 1f);
        Transform.LocalPosition = new Vector3(-SlideInFrom * (1f - share), 0f, 0f);
        if (share >= 1f)
        {
            _moving = false;
        }
    }

    protected override void OnDisable()
    {
        Unlink();
        _moving = false;
    }

    private void UpdateParentSize(bool focused)
    {
        Transform.LocalScale = focused ? new Vector3(_mySize) : Vector3.One;
        if (_skillActive && _mySize > 0f)
        {
            // The skill marker beside the row keeps one size on every row.
            _skillActive!.Transform.LocalScale = focused ? new Vector3(1f / _mySize) : Vector3.One;
        }
        if (Slot is { } slot)
        {
            slot.SizeDelta = focused ? _focusTagSize : _oriTagSize;
        }

        PlacePicture(focused);

        if (focused)
        {
            _parent?.OnRefreshLayout();
        }

        Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// The place picture stands at the row's left end; on the player's larger row, which grows past the list's left
    /// margin, it stands further in and a little smaller, so that the window's edge never cuts it.
    /// </summary>
    private void PlacePicture(bool focused)
    {
        if (_rankImage?.RectTransform is not { } rect || _placeSize.Y <= 0f)
        {
            return;
        }

        rect.SizeDelta = focused ? _placeSize - new Vector2(FocusedPlaceInset - PlaceInset) : _placeSize;
        rect.AnchoredPosition = new Vector2(focused ? FocusedPlaceInset : PlaceInset, rect.AnchoredPosition.Y);
    }

    private void SetGauge(Color fill, float value)
    {
        if (_skillSliderFill)
        {
            _skillSliderFill!.Color = fill;
        }

        if (_skillSlider)
        {
            _skillSlider!.FillAmount = value;
        }
    }

    /// <summary>The emoticon handlers come off the racer's emoticons and, with <paramref name="setLink"/>, on again (never twice).</summary>
    private void SetEmoticonActorCallBackEvent(bool setLink)
    {
        if (_actor?.EmoticonController is not { } emoticons || !emoticons)
        {
            return;
        }

        emoticons.ShowEmoticonCallback -= _showEmoticon;
        emoticons.HideEmoticonCallback -= _hideEmoticon;
        if (setLink)
        {
            emoticons.ShowEmoticonCallback += _showEmoticon;
            emoticons.HideEmoticonCallback += _hideEmoticon;
        }
    }

    /// <summary>The racer's emoticon in its row; another racer's may come before its picture has loaded, and the row
    /// shows it once the picture is there, never as a blank square.</summary>
    private void ShowEmoticonCallback(Sprite? picture)
    {
        if (_emoticon)
        {
            _emoticon!.Sprite = picture;
            _emoticon.GameObject.SetActive(picture is not null);
        }
    }

    private void HideEmoticonCallback() => ShowEmoticon(false);

    private void Unlink()
    {
        if (_actor is { } actor && actor)
        {
            actor.UpdateRankCallback -= _updateRank;
            actor.UpdateNetworkLatency -= _updateLatency;
            actor.UpdateItem -= _updateItem;
        }

        SetEmoticonActorCallBackEvent(false);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target)
        {
            target!.SetActive(active);
        }
    }
}
