/*
 * Runs a race-select page as a small state machine driven from Update. Awake wires the list,
 * buttons, states and animation clips; Enter loads the remembered races, builds the view,
 * announces new races and starts a coroutine that later opens the equipped-items popup. A new
 * selection calls EnterState with DisAppear, and the states then lead through UpdateUI and Appear
 * back to None, calling this page for the redraw, the scroll and the cell switching. Subclasses
 * keep _selectIndex, supply the cells and draw the selection; they must set the index before the
 * state change, because the redraw reads it later.
 */
using System.Collections;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Screens.Lobby.RaceSelect.BaseRaceSelectPageUtil;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>
/// The frame of a race-select page: a horizontal list of race cells over a race picture and an info panel that fade out,
/// refresh and fade in when the selection changes; the remembered races; the equipped-items summary once the page has
/// settled; the key and list handlers.
/// </summary>
public abstract class ARaceSelectPageBase : BasePage, IBaseRaceSelectPage, IRecyclingScrollerDelegate, ILinkedScrollerDelegate
{
    public RawImage? _racePicImg;

    [NonSerialized]
    private Engine.Animation? _racePicAnim;

    [NonSerialized]
    private AnimationClip? _racePicAppearClip;

    [NonSerialized]
    private AnimationClip? _racePicDisAppearClip;

    public Engine.Animation? _raceInfoAnim;

    [NonSerialized]
    private AnimationClip? _raceInfoAppearClip;

    [NonSerialized]
    private AnimationClip? _raceInfoDisAppearClip;

    public RecyclingScroller? _recyclingScroller;

    public RecyclingScrollerCellView? _itemellView;

    public Button? _backBtn;

    public Button? _btnEquippedInfo;

    /// <summary>
    /// Position in the list, not the race's id; -1 means nothing is selected, and
    /// JumpToSelectScroll then does not scroll.
    /// </summary>
    [NonSerialized]
    protected int _selectIndex = -1;

    [NonSerialized]
    private BaseState? _currentState;

    /// <summary>
    /// Indexed by the number of the PageStateType, so the order of entries must match the enum.
    /// </summary>
    [NonSerialized]
    private readonly List<BaseState> _stateList = [];

    /// <summary>
    /// Handle of the waiting coroutine, kept so that Exit can stop it before it opens a popup over
    /// another page.
    /// </summary>
    [NonSerialized]
    private Coroutine? _equippedInfoRoutine;

    public virtual int SelectedIndex => _selectIndex;

    public abstract int SelectedRaceId { get; }

    public PageStateType CurrentStateType => _currentState?.StateType ?? PageStateType.None;

    /// <summary>
    /// True from the start of the fade out until the cells are on again, so it also covers the
    /// UpdateUI step, in which no clip is started.
    /// </summary>
    public bool IsAnimPlaying => _currentState is { StateType: not PageStateType.None };

    public RecyclingScroller? RecyclingScroller => _recyclingScroller;

    public Engine.Animation? RacePicAnim => _racePicAnim;

    public AnimationClip? RacePicAppearClip => _racePicAppearClip;

    public AnimationClip? RacePicDisAppearClip => _racePicDisAppearClip;

    public Engine.Animation? RaceInfoAnim => _raceInfoAnim;

    public AnimationClip? RaceInfoAppearClip => _raceInfoAppearClip;

    public AnimationClip? RaceInfoDisAppearClip => _raceInfoDisAppearClip;

    /// <summary>The cell size along the list: the template's width.</summary>
    protected float CellWidth => _itemellView?.Transform is RectTransform rect ? rect.SizeDelta.X : 0f;

    protected override void Awake()
    {
        base.Awake();
        if (_recyclingScroller != null)
        {
            _recyclingScroller.Delegate = this;
            _recyclingScroller.InstantiateCellViewCallBack = OnInstantiateCell;
            if (_recyclingScroller.GetComponent<UILinkedScrollView>() is { } linked)
            {
                linked.Delegate = this;
            }
        }

        setupStateOnAwake();
        _backBtn?.OnClick.AddListener(GotoPrevPage);
        _btnEquippedInfo?.OnClick.AddListener(OnClickEquippedInfo);
        setupRacePicAnim();
    }

    /// <summary>
    /// Builds one instance of each state, reused for every selection change. EnterState looks them
    /// up by enum value: UpdateUI is 2, so it must be the third one added.
    /// </summary>
    protected void setupStateOnAwake()
    {
        _stateList.Clear();
        _stateList.Add(new NoneState(this));
        _stateList.Add(new DisAppearState(this));
        _stateList.Add(new UpdateUIState(this, CallbackUpdateUIStateEndEvent));
        _stateList.Add(new AppearState(this));
        // Set directly, without OnEnter; that is enough for None, since Update does not run it.
        _currentState = _stateList[0];
    }

    /// <summary>
    /// Finds the clips the states play. Where an Animation component is missing its clip fields
    /// stay null, which the states count as zero seconds and PlayClip ignores, so the selection
    /// still changes, just without that fade.
    /// </summary>
    protected void setupRacePicAnim()
    {
        _racePicAnim = _racePicImg != null ? _racePicImg.GetComponent<Engine.Animation>() : null;
        if (_racePicAnim != null)
        {
            var states = _racePicAnim.ToList();
            EngineUtility.TryGetAnimClips(states.Select(s => s.Clip), c => c.Name, ref _racePicAppearClip, ref _racePicDisAppearClip);
        }

        if (_raceInfoAnim != null)
        {
            var states = _raceInfoAnim.ToList();
            EngineUtility.TryGetAnimClips(states.Select(s => s.Clip), c => c.Name, ref _raceInfoAppearClip, ref _raceInfoDisAppearClip);
        }
    }

    /// <summary>
    /// The order matters: the remembered races are loaded before UpdateView works with them, and
    /// ShowRaceOpenEvent then saves them and may open a popup.
    /// </summary>
    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        LobbyLinks.Current.SendTutorialEvent(TutorialEvent.IntoRaceSelect, 0f);
        LoadRemembered();
        UpdateView();
        ShowRaceOpenEvent();
        if (GameObject.ActiveInHierarchy)
        {
            // Started after ShowRaceOpenEvent so that the coroutine waits for the announcement
            // popup to close first.
            _equippedInfoRoutine = StartCoroutine(OpenEquippedInfoWhenSettled());
        }

        LogManager.Instance.CacheEquipInfo();
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        if (_equippedInfoRoutine != null)
        {
            StopCoroutine(_equippedInfoRoutine);
            _equippedInfoRoutine = null;
        }

        // Closes the summary whether the coroutine or the button opened it.
        UIPopupManager.HideSafe<UIPopupEquippedInfo>();
    }

    protected override void Update()
    {
        base.Update();
        OnUpdate();
        CheckTabKeyEquippedInfo<Screens.Garage.UIPopupEquippedInfo>();
        // Read after OnUpdate, so a selection made there begins its fade in the same frame. The
        // local keeps the state being run, even though UpdateState may replace _currentState.
        if (_currentState is { StateType: not PageStateType.None } state)
        {
            state.UpdateState();
        }
    }

    /// <summary>The page's own per-frame work.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Reads the page's remembered races.</summary>
    protected abstract void LoadRemembered();

    /// <summary>Rebuilds the list and selects a race.</summary>
    public abstract void UpdateView();

    /// <summary>Saves the remembered races and announces the new ones.</summary>
    public abstract void ShowRaceOpenEvent();

    /// <summary>
    /// Called with false when the fade out begins and with true when the fade in ends. Selecting
    /// again during the fade in gives a second false before any true, so implementations must
    /// accept repeats.
    /// </summary>
    public abstract void SetEnableCell(bool enable);

    /// <summary>
    /// Draws the race now selected. It is called directly for an initial selection, otherwise by
    /// the UpdateUI state between the two fades.
    /// </summary>
    public abstract void UpdateViewBySelectedCell();

    /// <summary>Waits until no popup is open and the enter clip has ended, then opens the equipped-items summary.</summary>
    private IEnumerator OpenEquippedInfoWhenSettled()
    {
        while (UIPopupManager.GetInstance is { } manager && manager.IsPopupOpenedAny())
        {
            yield return null;
        }

        while (IsAniPlaying(0))
        {
            yield return null;
        }

        _equippedInfoRoutine = null;
        UIPopupManager.Instance.Show<UIPopupEquippedInfo>();
    }

    public void OnClickEquippedInfo() => UIPopupManager.Instance.Show<UIPopupEquippedInfo>();

    /// <summary>The race picture of an icon name (only while the picture shows).</summary>
    protected void refreshRacePic(string iconName)
    {
        // A hidden picture keeps its old texture, so code that shows it again must call this
        // afterwards. An icon name "Oval" loads "Img_RacePic_Oval" from the race picture path.
        if (_racePicImg == null || !_racePicImg.GameObject.ActiveSelf)
        {
            return;
        }

        _racePicImg.Texture = AppResourceManager.Instance.LoadSceneTexture(RACEPIC_TEXTURE_PATH, RACEPIC_NAME + iconName);
    }

    /// <summary>
    /// Handed to UpdateUIState as its end callback, so it runs before the Appear state is entered.
    /// </summary>
    public void CallbackUpdateUIStateEndEvent() => UpdateViewBySelectedCell();

    /// <summary>The least scroll that shows the selected cell whole, tweened.</summary>
    public void JumpToSelectScroll(float seconds, Action? onComplete)
    {
        if (_recyclingScroller != null && _selectIndex >= 0)
        {
            _recyclingScroller.SimpleJumpToDataIndex(_selectIndex, seconds, onComplete);
        }
        else
        {
            // With no list or no selection there is nothing to scroll, but the callback still runs
            // so that a caller waiting on it can go on.
            onComplete?.Invoke();
        }
    }

    /// <summary>
    /// Switches the state machine. Asking for the current state does nothing: a second selection
    /// during the fade out does not restart it, and the redraw that follows uses the latest
    /// _selectIndex.
    /// </summary>
    public virtual void EnterState(PageStateType stateType)
    {
        if (_currentState?.StateType == stateType)
        {
            return;
        }

        _currentState?.OnExit();
        var next = _stateList[(int)stateType];
        // The field changes only after OnEnter, so CurrentStateType still gives the old state
        // during OnExit and OnEnter. A state must not call EnterState from its OnEnter, since the
        // assignment below would overwrite the result.
        next.OnEnter();
        _currentState = next;
    }

    public void RefreshActiveCellViews() => _recyclingScroller?.RefreshActiveCellViews();

    /// <summary>
    /// Asks the list to jump and leaves _selectIndex alone, unlike OnPrevCellHandler, which selects
    /// the neighbouring race.
    /// </summary>
    public void OnClickLeftArrow() => _recyclingScroller?.SimpleJumpToPrev(0.2f);

    public void OnClickRightArrow() => _recyclingScroller?.SimpleJumpToNext(0.2f);

    public abstract int GetNumberOfCells(RecyclingScroller scroller);

    /// <summary>
    /// Every index gets the template's width, or 0 when there is no template.
    /// </summary>
    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => CellWidth;

    public abstract RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex);

    /// <summary>A new cell: remembered once, its toggle buttons grouped under the list.</summary>
    protected abstract void OnInstantiateCell(RecyclingScrollerCellView cell);

    public virtual void OnFocusInHandler()
    {
    }

    public virtual void OnFocusOutHandler()
    {
    }

    public abstract void OnNextCellHandler();

    public abstract void OnPrevCellHandler();

    public abstract void OnSelectCellHandler();
}
