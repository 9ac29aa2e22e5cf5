/*
 * Runs two things side by side while the shelf is open. FetchDetails asks for the displayed
 * trophies' wins one at a time and stores each answer by serial. Update asks the pub's model every
 * frame which slot the pointer is on and lets ShowTrophyToolTip switch tooltips. They meet in the
 * stored answers: a visible tooltip polls GetTrophyInfo until its trophy has an entry. Enter
 * resets this state and starts the fetching, and Exit cancels it.
 */
using System.Buffers.Binary;
using System.Collections;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Screens.Collection.Trophy;

/// <summary>
/// The pub's trophy shelf: the six displayed trophies, and while the pointer rests on one, its tooltip. On entry the
/// lobby is asked for each displayed trophy's win, one after another; a refused answer counts as an answer without a
/// win, so the later trophies are still asked and no tooltip waits for good.
/// </summary>
public sealed partial class UITrophyShelfPage : BasePage
{
    public const int TROPHY_MAX = 6;

    public Button? _backButton;

    public RectTransform? _tooltipRoot;

    public UITrophyToolTipCell? _tooltipTemplate;

    /// <summary>
    /// World units added to the height of the collider's lowest corner before the point is
    /// projected to the screen.
    /// </summary>
    public float _tooltipHeight = 0.8f;

    /// <summary>
    /// One tooltip per slot, made when the slot is first pointed at and reused on later visits.
    /// </summary>
    [NonSerialized]
    private readonly UITrophyToolTipCell?[] _tooltips = new UITrophyToolTipCell?[TROPHY_MAX];

    /// <summary>
    /// Keyed by serial. A missing key means no answer yet, while a key with null means the answer
    /// held no win.
    /// </summary>
    [NonSerialized]
    private readonly Dictionary<int, TournamentTrophyDetailInfo?> _dicTrophyInfo = [];

    [NonSerialized]
    private Lobby3DPub? _pub3D;

    /// <summary>
    /// Raised when a request starts and lowered by its callback. It is a single flag, so only one
    /// request may be open at a time.
    /// </summary>
    [NonSerialized]
    private bool _isRequesting;

    [NonSerialized]
    private int _curIndex = -1;

    [NonSerialized]
    private int[] _displayTrophys = [];

    [NonSerialized]
    private CancellationTokenSource? _canceler;

    /// <summary>The pub's model, asked of the stage once; none until it is there.</summary>
    public Lobby3DPub? Pub3D
    {
        get
        {
            // While no model has arrived, each read asks the stage again, and the value returned
            // may still be null. Callers have to cope with null and try again later.
            if (_pub3D == null)
            {
                UIController?.Lobby3D?.GetModelAsync(Lobby3DBase.EModelType.Pub, model => _pub3D = model as Lobby3DPub);
            }

            return _pub3D;
        }
    }

    public int CurrentIndex => _curIndex;

    public IReadOnlyList<UITrophyToolTipCell?> Tooltips => _tooltips;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _backButton?.OnClick.AddListener(GotoPrevPage);
        _tooltipTemplate?.GameObject.SetActive(false);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        // The read is made for its effect: it starts the model's loading on entry.
        _ = Pub3D;
        // Without the reset, a pointer resting on the same slot as at the last visit would count
        // as unchanged and bring up no tooltip.
        _curIndex = -1;
        var buffer = UserData.Instance.UserInfo?.DisplayTrophies ?? [];
        // Four bytes, little-endian, make one serial, and slots past the sixth are ignored. A
        // buffer of 24 bytes gives six slots and one of 10 bytes gives two, the odd bytes being
        // left out.
        _displayTrophys = [.. Enumerable.Range(0, Math.Min(TROPHY_MAX, buffer.Length / 4)).Select(i => BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(i * 4, 4)))];
        // Tooltips from an earlier visit are still there and may still be active, so they are
        // switched off at once, without a fade.
        foreach (var tooltip in _tooltips)
        {
            tooltip?.GameObject.SetActive(false);
        }

        // The earlier run is cancelled first, because both runs would use the same flag and the
        // same stored answers.
        _canceler?.Cancel();
        _canceler = new CancellationTokenSource();
        StartCoroutine(FetchDetails(_canceler.Token));
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        _canceler?.Cancel();
        _canceler = null;
    }

    /// <summary>True with the stored win (none when the lobby gave none) once the trophy's answer came.</summary>
    public bool GetTrophyInfo(int trophySN, out TournamentTrophyDetailInfo? detail) => _dicTrophyInfo.TryGetValue(trophySN, out detail);

    public void RequestTrophyDetailInfo(int trophySN)
    {
        // Raised before the request is sent. Set afterwards, it would overwrite the false of a
        // callback that ran during the call, and the fetching would wait on.
        _isRequesting = true;
        var sent = NetworkManager.Instance.Request(
            new RequestTournamentTrophyDetailInfo { TrophySN = trophySN, TargetAccountIdx = UserData.Instance.UserInfo?.No ?? 0 },
            CallbackTrophyDetailInfo,
            refused => CallbackTrophyDetailInfo(new ResponseTournamentTrophyDetailInfo { TrophySN = trophySN }),
            withoutUI: true);
        // A request that was not sent is treated as an answer without a win, so the flag falls and
        // the next trophy gets its turn.
        if (!sent)
        {
            CallbackTrophyDetailInfo(new ResponseTournamentTrophyDetailInfo { TrophySN = trophySN });
        }
    }

    public void CallbackTrophyDetailInfo(ResponseTournamentTrophyDetailInfo answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        _isRequesting = false;
        // Keeps the first win listed, or null for an empty or missing list. A second answer for
        // the same serial changes nothing.
        _dicTrophyInfo.TryAdd(answer.TrophySN, answer.TournamentTrophyDetailInfos?.FirstOrDefault());
    }

    /// <summary>Makes the slot's tooltip current: the last one hides, an empty slot or none shows nothing.</summary>
    public void ShowTrophyToolTip(int index, Collider? collider)
    {
        // Update calls this every frame, so a resting pointer must end here or the show clip would
        // restart each time.
        if (index == _curIndex)
        {
            return;
        }

        // Hides the old tooltip before the current index is overwritten. SlotTrophy gives 0
        // outside the display, which holds six serials at most, so the index also fits the tooltip
        // array.
        if (_curIndex >= 0 && SlotTrophy(_curIndex) > 0)
        {
            _tooltips[_curIndex]?.Hide();
        }

        _curIndex = index;
        // Serial 0 marks an empty slot. The index has been stored by now, so staying on an empty
        // slot ends at the first check in the next frame.
        if (index < 0 || index >= TROPHY_MAX || SlotTrophy(index) is not (> 0 and var trophy))
        {
            return;
        }

        if (_tooltips[index] is not { } tooltip)
        {
            if (_tooltipTemplate is null || _tooltipRoot is null)
            {
                return;
            }

            tooltip = _tooltips[index] = Instantiate(_tooltipTemplate, _tooltipRoot, false);
            Place(tooltip, collider);
        }

        // The copy is inactive like its template, so it is activated before Show starts an
        // animation on it.
        tooltip.GameObject.SetActive(true);
        tooltip.Show(this, trophy);
    }

    protected override void Update()
    {
        base.Update();
        if (IsEntered && Pub3D is { } pub)
        {
            var (slot, collider) = pub.GetTrophy3DInfoFromMousePointer();
            ShowTrophyToolTip(slot, collider);
        }
    }

    /// <summary>
    /// An index outside the display reads as an empty slot, which also covers a short or missing
    /// record.
    /// </summary>
    private int SlotTrophy(int index) => index >= 0 && index < _displayTrophys.Length ? _displayTrophys[index] : 0;

    // Placed once, above the trophy's lowest corner, where the pub's camera sees it.
    private void Place(UITrophyToolTipCell tooltip, Collider? collider)
    {
        // Without a collider, camera or layer the tooltip keeps the position it was copied with.
        if (collider is null || Pub3D?.Cam is not { } cam || _tooltipRoot is null || tooltip.Transform is not RectTransform rect)
        {
            return;
        }

        var screen = cam.WorldToScreenPoint(collider.Bounds.Min + new System.Numerics.Vector3(0f, _tooltipHeight, 0f));
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(_tooltipRoot, new System.Numerics.Vector2(screen.X, screen.Y), (Camera?)null, out var local))
        {
            // The tooltip stands on the point (bottom centre) and is kept whole inside the tooltip layer.
            var (area, size) = (_tooltipRoot.Rect, rect.SizeDelta);
            // X is the tooltip's middle and Y its bottom. In a layer reaching from -640 to 640, a
            // tooltip 260 wide may stand from -510 to 510, so 600 becomes 510. The inner Max
            // matters when the layer is smaller than the tooltip: Math.Clamp throws if the upper
            // bound is below the lower.
            rect.AnchoredPosition = new System.Numerics.Vector2(
                Math.Clamp(local.X, area.XMin + (size.X / 2), Math.Max(area.XMin + (size.X / 2), area.XMax - (size.X / 2))),
                Math.Clamp(local.Y, area.YMin, Math.Max(area.YMin, area.YMax - size.Y)));
        }
    }

    /// <summary>
    /// Runs as a coroutine, checking for cancellation before each request and in each frame of
    /// waiting.
    /// </summary>
    private IEnumerator FetchDetails(CancellationToken cancel)
    {
        // Answers from the last visit are dropped, so each entry asks anew and tooltips show the
        // loading text until then.
        _dicTrophyInfo.Clear();
        _isRequesting = false;
        foreach (var trophy in _displayTrophys.Where(t => t != 0).ToList())
        {
            if (cancel.IsCancellationRequested)
            {
                yield break;
            }

            RequestTrophyDetailInfo(trophy);
            while (_isRequesting)
            {
                if (cancel.IsCancellationRequested)
                {
                    yield break;
                }

                yield return null;
            }
        }
    }
}
