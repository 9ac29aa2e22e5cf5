using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The race chat window: the race's lines (plain text, the newest at the bottom) in a recycling list, an input that takes
/// only the characters a line may hold, and a send button. A line goes to the race room with forbidden words masked, at
/// the pace of <see cref="RoomChatFlood"/>; the room passes it to the others under the name it knows, so the player's own
/// line is added here as sent. Three heights (the bar alone, half, full) change with a short animation.
/// </summary>
public sealed class WatchChattingController : WatchChattingListBase
{
    /// <summary>How long the hiding takes before the window goes, in seconds of game time.</summary>
    public const float HideTime = 1f;

    public RectTransform? _chatUI;
    public RectTransform? topBar;
    public GameObject? _listRoot;
    public InputField? _inputField;
    public Button? _enterBtn;
    public Button? _minBtn;
    public Button? _halfBtn;
    public Button? _maxBtn;
    public GameObject? _bottomBar;

    /// <summary>Height change per second of the size animation.</summary>
    public float Speed = 2000f;

    /// <summary>The half window's height where the HUD leaves it the room.</summary>
    public const float HalfHeight = 250f;

    /// <summary>The least half window: the title bar, the input and two lines.</summary>
    public const float LeastHalfHeight = 130f;

    public float MaxFixHeight = 420f;
    public float HalfFixHeight = HalfHeight;
    public float MinFixHeight = 36f;

    /// <summary>How much shorter the list is at half than at full: the part of the spacer the half window cuts off.</summary>
    public float _HalfCellSize;

    private ChattingSizeType sizeType = ChattingSizeType.Max;
    private bool _isInit;
    private bool isAnim;
    private float currentY;
    private float endY;
    private float _hideIn = -1f;
    private bool _subscribed;

    public ChattingSizeType SizeType => sizeType;

    public bool IsAnimating => isAnim;

    /// <summary>The window's height now.</summary>
    public float Height => _chatUI?.SizeDelta.Y ?? 0f;

    public override IReadOnlyList<WatchChattingData> Lines => ChattingManager.I.WatchChatData;

    protected override InputField? Input => _inputField;

    protected override float SpacerHeight => SpacerFixHeight - _totalCellSize - _HalfCellSize;

    /// <summary>Wires the list, the input and the buttons and takes the half height, once.</summary>
    public void Initialize()
    {
        // A window enabled before its widgets are set (while its template is built) waits for them.
        if (_isInit || _chatUI == null)
        {
            return;
        }

        _isInit = true;
        WireList();
        _enterBtn?.OnClick.AddListener(PressdEnterBtn);
        _minBtn?.OnClick.AddListener(PressdMinBtn);
        _halfBtn?.OnClick.AddListener(PressdHalfBtn);
        _maxBtn?.OnClick.AddListener(PressdMaxBtn);
        _HalfCellSize = MaxFixHeight - HalfFixHeight;
        sizeType = ChattingSizeType.Half;
        SetHeight(HalfFixHeight);
        SetChattingUISize(ChattingSizeType.Half);
    }

    protected override void OnEnable()
    {
        Initialize();
        Subscribe(true);
        ResizeScroller();
    }

    protected override void OnDisable() => Subscribe(false);

    protected override void OnDestroy() => Subscribe(false);

    private void Subscribe(bool on)
    {
        var chat = ChattingManager.I;
        if (_subscribed)
        {
            chat.OnNotifyChat -= OnNotifyChat;
        }

        if (on)
        {
            chat.OnNotifyChat += OnNotifyChat;
        }

        _subscribed = on;
    }

    /// <summary>Shows the window (again, if it was hiding).</summary>
    public void PlayUIShowAnim()
    {
        Initialize();
        _hideIn = -1f;
        GameObject.SetActive(true);
    }

    /// <summary>Starts hiding the window: it goes <see cref="HideTime"/> later unless shown again meanwhile.</summary>
    public void PlayUIEndAnim()
    {
        if (GameObject.ActiveSelf)
        {
            _hideIn = HideTime;
        }
    }

    /// <summary>The hiding has run its time: the window goes.</summary>
    public void ChatUIHideAnimEnd()
    {
        _hideIn = -1f;
        GameObject.SetActive(false);
    }

    /// <summary>Sends the line to the race room as the player's (a racer's unless the player watches), and shows it.</summary>
    public override bool RequestChat(string text)
    {
        var player = UserData.Instance;
        if (player.UserInfo?.NickName is not { Length: > 0 } name)
        {
            Debug.LogWarning("race chat: the player has no nickname yet");
            return false;
        }

        if (RaceStorage.IsReplayMode)
        {
            return false;
        }

        var chat = new NotifyChat { IsDriver = !RaceStorage.IsSpectator, Name = name, Chat = text, ClubTag = player.Clubs.ClubInfo?.Tag ?? "" };
        RaceContext.Current.Sender.Send(chat);
        ChattingManager.I.AddLocalLine(WatchChattingData.Player(chat.IsDriver, name, text, chat.ClubTag));
        return true;
    }

    protected override void OnBanned() => AddWarning(BanKey.L10N());

    protected override void AddWarning(string text) => ChattingManager.I.AddLocalLine(WatchChattingData.Local(text, WatchChattingTextType.WarningText));

    /// <summary>The half window takes <paramref name="room"/> at most (the height the HUD leaves it), never less than a
    /// title, an input and two lines; a window at half takes the new height at once.</summary>
    public void FitHalf(float room)
    {
        HalfFixHeight = Math.Clamp(room, LeastHalfHeight, HalfHeight);
        if (sizeType == ChattingSizeType.Half && !isAnim)
        {
            _HalfCellSize = MaxFixHeight - HalfFixHeight;
            SetHeight(HalfFixHeight);
            ResizeScroller();
        }
    }

    public void PressdMinBtn() => Resize(ChattingSizeType.Min, MinFixHeight);

    public void PressdHalfBtn() => Resize(ChattingSizeType.Half, HalfFixHeight);

    public void PressdMaxBtn() => Resize(ChattingSizeType.Max, MaxFixHeight);

    /// <summary>Shows the parts of the size: the list and the input bar except at the minimum, and the buttons that lead
    /// to the two other sizes; a list shown is laid out anew at its last line.</summary>
    public void SetChattingUISize(ChattingSizeType size)
    {
        if (topBar != null)
        {
            MinFixHeight = topBar.SizeDelta.Y;
        }

        var open = size != ChattingSizeType.Min;
        SetActive(_listRoot, open);
        SetActive(_bottomBar, open);
        SetActive(_minBtn?.GameObject, open);
        SetActive(_halfBtn?.GameObject, size != ChattingSizeType.Half);
        SetActive(_maxBtn?.GameObject, size != ChattingSizeType.Max);
        if (open)
        {
            ResizeScroller();
        }
    }

    private void Resize(ChattingSizeType size, float target)
    {
        Initialize();
        if (isAnim || size == sizeType)
        {
            return;
        }

        currentY = Height;
        _HalfCellSize = size switch
        {
            ChattingSizeType.Half => MaxFixHeight - HalfFixHeight,
            ChattingSizeType.Max => 0f,
            _ => _HalfCellSize,
        };
        sizeType = size;
        endY = size == ChattingSizeType.Min ? MinFixHeight : target;
        SetChattingUISize(size);
        isAnim = true;
    }

    protected override void Update()
    {
        if (_hideIn >= 0f)
        {
            _hideIn -= Time.DeltaTime;
            if (_hideIn < 0f)
            {
                ChatUIHideAnimEnd();
                return;
            }
        }

        if (isAnim)
        {
            SizeChange(Time.UnscaledDeltaTime);
        }

        LayOutIfPending();
    }

    /// <summary>One frame of the size animation: the height moves towards the target and lands on it exactly; the list,
    /// when shown, is laid out anew at the end.</summary>
    private void SizeChange(float delta)
    {
        var step = Speed * delta;
        currentY = currentY < endY ? Math.Min(endY, currentY + step) : Math.Max(endY, currentY - step);
        SetHeight(currentY);
        if (currentY == endY)
        {
            isAnim = false;
            if (sizeType != ChattingSizeType.Min)
            {
                ResizeScroller();
            }
        }
    }

    private void SetHeight(float height)
    {
        if (_chatUI != null)
        {
            _chatUI.SizeDelta = new System.Numerics.Vector2(_chatUI.SizeDelta.X, height);
        }
    }

    // A line came: the list, when shown, is laid out anew from its top and shows its last line.
    private void OnNotifyChat(IReadOnlyList<WatchChattingData> lines) => ResizeScroller();

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null)
        {
            target.SetActive(active);
        }
    }
}
