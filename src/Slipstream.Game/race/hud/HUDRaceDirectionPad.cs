using Slipstream.Game.Race.Actors;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The left, right and down touch areas of the local kart. A finger held since before input was enabled does not
/// steer until it is lifted and pressed again; while the window has no focus (and the kart does not drive itself)
/// every direction reads released, so a lost key-up never leaves the kart steering.
/// </summary>
public sealed class HUDRaceDirectionPad : MonoBehaviour
{
    public UITouch? _leftArrow;
    public UITouch? _rightArrow;
    public UITouch? _downArrow;

    private bool _preInput;

    /// <summary>Whether the window has the focus (the engine's, unless a test says otherwise).</summary>
    public Func<bool> HasFocus { get; set; } = static () => Application.IsFocused;

    public void OnDownLeft() => Me?.OnPressedLeft(true);

    public void OnUpLeft() => Me?.OnPressedLeft(false);

    public void OnDownRight() => Me?.OnPressedRight(true);

    public void OnUpRight() => Me?.OnPressedRight(false);

    public void OnDownDown() => Me?.OnPressedDown(true);

    public void OnUpDown() => Me?.OnPressedDown(false);

    protected override void Start()
    {
        Bind(_leftArrow, OnDownLeft, OnUpLeft);
        Bind(_rightArrow, OnDownRight, OnUpRight);
        Bind(_downArrow, OnDownDown, OnUpDown);
    }

    protected override void Update()
    {
        if (Me is not { } me)
        {
            return;
        }

        var input = me.GetActorState(eActorState.INPUT_ON);
        if (input && !_preInput)
        {
            foreach (var arrow in (UITouch?[])[_leftArrow, _rightArrow, _downArrow])
            {
                if (arrow)
                {
                    arrow!.isTouch = false;
                }
            }
        }

        _preInput = input;
        if (!HasFocus() && !me.GetActorState(eActorState.AUTO_ON))
        {
            me.OnPressedLeft(false);
            me.OnPressedRight(false);
            me.OnPressedDown(false);
        }
    }

    private static ActorPlayer? Me => Flow.RaceStorage.Me is { } me && me ? me : null;

    private static void Bind(UITouch? arrow, Action down, Action up)
    {
        if (arrow)
        {
            arrow!.TouchDownHandler = down;
            arrow.TouchUpHandler = up;
        }
    }
}
