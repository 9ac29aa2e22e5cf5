namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// A screen of the race-result popup (the leaderboard, the team result, the point panel, the tournament screens,
/// the time-attack boards). The popup shows its root, calls <see cref="Initialize"/> and waits for
/// <see cref="IsFinish"/>. The leaderboard and the point panel run their own steps and buttons; the others show
/// their title, what the race store holds for them, and a Next button, and finish when told (<see cref="Finish"/>:
/// the button, the Return key, or their own time).
/// </summary>
public partial class UIPopupBattleResultBase : MonoBehaviour
{
    public GameObject? _root;

    public Engine.Ui.Text? _body;

    public Engine.Ui.Button? _nextButton;

    private float _elapsed;

    public GameObject? Root => _root;

    public bool IsFinish { get; private set; }

    private static readonly Core.GameLocal<System.Runtime.CompilerServices.StrongBox<float>> AutoFinish = new(static () => new(4f));

    /// <summary>Seconds after which this game's result screens finish by themselves; 0 waits to be told.</summary>
    public static float AutoFinishSeconds
    {
        get => AutoFinish.Value.Value;
        set => AutoFinish.Value.Value = value;
    }

    /// <summary>The screen's set-up: not finished, its text filled.</summary>
    public virtual void Initialize()
    {
        IsFinish = false;
        _elapsed = 0f;
        if (_body)
        {
            _body!.Value = Describe();
        }
    }

    public void Finish() => IsFinish = true;

    /// <summary>What the screen shows of the race.</summary>
    protected virtual string Describe() => "";

    protected override void Awake() => _nextButton?.OnClick.AddListener(Finish);

    protected override void Update()
    {
        if (IsFinish || _root is null || !_root.ActiveInHierarchy)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Return))
        {
            Finish();
            return;
        }

        if (AutoFinishSeconds > 0f)
        {
            _elapsed += Time.UnscaledDeltaTime;
            if (_elapsed >= AutoFinishSeconds)
            {
                Finish();
            }
        }
    }
}
