using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Social.Friendly;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The race chat window: the race's lines (plain text, the newest at the bottom), an input that takes only the
/// characters a line may hold, and a send button. A line goes to the race room with forbidden words masked, at most
/// five in any five seconds; the room passes it to the others under the name it knows, so the player's own line is
/// added here as sent. Three heights (the bar alone, half, full) change with a short animation.
/// </summary>
public sealed class WatchChattingController : MonoBehaviour
{
    public const int MaxInputLength = 100;

    public const string ERROR_MESSAGE_1 = "WatchChatting_Error_1";

    public const string ERROR_MESSAGE_SEC = "WatchChatting_Sec";

    public const string BanKey = "Chat_Ban_Toast";

    /// <summary>How long the hiding takes before the window goes, in seconds of game time.</summary>
    public const float HideTime = 1f;

    public RectTransform? _chatUI;
    public RectTransform? _topBar;
    public GameObject? _listRoot;
    public Text? _chatText;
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

    private readonly RoomChatFlood _flood = new();
    private ChattingSizeType _sizeType = ChattingSizeType.Max;
    private bool _isInit;
    private bool _isAnim;
    private float _endY;
    private float _hideIn = -1f;
    private bool _subscribed;

    public ChattingSizeType SizeType => _sizeType;

    public bool IsAnimating => _isAnim;

    /// <summary>The window's height now.</summary>
    public float Height => _chatUI?.SizeDelta.Y ?? 0f;

    /// <summary>What the list shows, line by line.</summary>
    public string Shown => _chatText?.Value ?? "";

    /// <summary>Wires the input and buttons and takes the half height, once.</summary>
    public void Initialize()
    {
        // A window enabled before its widgets are set (while its template is built) waits for them.
        if (_isInit || _chatUI == null)
        {
            return;
        }

        _isInit = true;
        if (_inputField != null)
        {
            _inputField.CharacterLimit = MaxInputLength;
            _inputField.OnValidateInput = WatchChatInputFilter.Validate;
            _inputField.OnSubmitted.AddListener(_ => PressdEnterBtn());
        }

        _enterBtn?.OnClick.AddListener(PressdEnterBtn);
        _minBtn?.OnClick.AddListener(PressdMinBtn);
        _halfBtn?.OnClick.AddListener(PressdHalfBtn);
        _maxBtn?.OnClick.AddListener(PressdMaxBtn);
        _sizeType = ChattingSizeType.Half;
        SetHeight(HalfFixHeight);
        SetChattingUISize(ChattingSizeType.Half);
    }

    protected override void OnEnable()
    {
        Initialize();
        Subscribe(true);
        Draw();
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

    /// <summary>Sends the typed line: nothing goes while the player is banned from chat (a warning says so) or the line
    /// is empty once left-out characters and spaces are gone; a line too soon after five others shows a warning with
    /// the seconds to wait and keeps nothing.</summary>
    public void PressdEnterBtn()
    {
        var player = UserData.Instance;
        var typed = TextElements.Cut(WatchChatInputFilter.Filter(_inputField?.Text).Trim(), MaxInputLength);
        if (typed.Length == 0)
        {
            return;
        }

        if (player.IsChatBan(NetworkManager.Instance.GetServerUtcTime(ServerType.Chat)))
        {
            Warn(BanKey.L10N());
            return;
        }

        if (!_flood.TryTake(Time.UnscaledTime, out var wait))
        {
            Warn(ERROR_MESSAGE_1.L10N() + " " + ERROR_MESSAGE_SEC.L10N(Math.Max(1, (int)Math.Ceiling(wait))));
            ClearInput();
            return;
        }

        RequestChat(AhoCorasickTree.Instance.ReplaceAll(typed, '*'));
        ClearInput();
        _inputField?.ActivateInputField();
    }

    /// <summary>Sends the line to the race room as the player's (a racer's unless the player watches), and shows it.</summary>
    public void RequestChat(string text)
    {
        var player = UserData.Instance;
        if (player.UserInfo?.NickName is not { Length: > 0 } name)
        {
            Debug.LogWarning("race chat: the player has no nickname yet");
            return;
        }

        if (RaceStorage.IsReplayMode)
        {
            return;
        }

        var chat = new NotifyChat { IsDriver = !RaceStorage.IsSpectator, Name = name, Chat = text, ClubTag = player.ClubInfo?.Tag ?? "" };
        RaceContext.Current.Sender.Send(chat);
        ChattingManager.I.AddLocalLine(WatchChattingData.Player(chat.IsDriver, name, text, chat.ClubTag));
    }

    /// <summary>The half window takes <paramref name="room"/> at most (the height the HUD leaves it), never less than a
    /// title, an input and two lines; a window at half takes the new height at once.</summary>
    public void FitHalf(float room)
    {
        HalfFixHeight = Math.Clamp(room, LeastHalfHeight, HalfHeight);
        if (_sizeType == ChattingSizeType.Half && !_isAnim)
        {
            SetHeight(HalfFixHeight);
            Draw();
        }
    }

    public void PressdMinBtn() => Resize(ChattingSizeType.Min, MinFixHeight);

    public void PressdHalfBtn() => Resize(ChattingSizeType.Half, HalfFixHeight);

    public void PressdMaxBtn() => Resize(ChattingSizeType.Max, MaxFixHeight);

    /// <summary>Shows the parts of the size: the list and the input bar except at the minimum, and the buttons that lead
    /// to the two other sizes.</summary>
    public void SetChattingUISize(ChattingSizeType size)
    {
        if (_topBar != null)
        {
            MinFixHeight = _topBar.SizeDelta.Y;
        }

        var open = size != ChattingSizeType.Min;
        SetActive(_listRoot, open);
        SetActive(_bottomBar, open);
        SetActive(_minBtn?.GameObject, open);
        SetActive(_halfBtn?.GameObject, size != ChattingSizeType.Half);
        SetActive(_maxBtn?.GameObject, size != ChattingSizeType.Max);
        if (open)
        {
            Draw();
        }
    }

    private void Resize(ChattingSizeType size, float target)
    {
        Initialize();
        if (_isAnim || size == _sizeType)
        {
            return;
        }

        _sizeType = size;
        _endY = size == ChattingSizeType.Min ? MinFixHeight : target;
        SetChattingUISize(size);
        _isAnim = true;
    }

    protected override void Update()
    {
        if (_hideIn >= 0f)
        {
            _hideIn -= Time.DeltaTime;
            if (_hideIn < 0f)
            {
                GameObject.SetActive(false);
                return;
            }
        }

        if (_isAnim)
        {
            StepSize(Time.UnscaledDeltaTime);
        }
    }

    /// <summary>One frame of the size animation: the height moves towards the target and lands on it exactly.</summary>
    private void StepSize(float delta)
    {
        var height = Height;
        var step = Speed * delta;
        var next = height < _endY ? Math.Min(_endY, height + step) : Math.Max(_endY, height - step);
        SetHeight(next);
        if (next == _endY)
        {
            _isAnim = false;
            Draw();
        }
    }

    private void SetHeight(float height)
    {
        if (_chatUI != null)
        {
            _chatUI.SizeDelta = new System.Numerics.Vector2(_chatUI.SizeDelta.X, height);
        }
    }

    private void OnNotifyChat(IReadOnlyList<WatchChattingData> lines) => Draw();

    private void Warn(string text) => ChattingManager.I.AddLocalLine(WatchChattingData.Local(text, WatchChattingTextType.WarningText));

    private void ClearInput()
    {
        if (_inputField != null)
        {
            _inputField.Text = "";
        }
    }

    /// <summary>The newest lines that fit the list, the newest at the bottom.</summary>
    private void Draw()
    {
        if (_chatText == null || _listRoot is { ActiveSelf: false })
        {
            return;
        }

        var lines = ChattingManager.I.WatchChatData;
        var box = _chatText.RectTransform?.Rect ?? default;
        var shown = new List<string>();
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            shown.Insert(0, lines[i].Shown);
            if (shown.Count > 1 && box.Height > 0 && _chatText.GetPreferredHeight(string.Join("\n", shown), box.Width) > box.Height)
            {
                shown.RemoveAt(0);
                break;
            }
        }

        _chatText.Value = string.Join("\n", shown);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null)
        {
            target.SetActive(active);
        }
    }
}
