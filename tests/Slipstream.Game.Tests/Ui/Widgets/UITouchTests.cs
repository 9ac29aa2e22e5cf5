/*
 * Checks a touch on UITouch from press to end by calling its pointer handlers directly with events
 * made by At. The constructor builds the area with a hidden highlight and records both callbacks
 * in one list, so their order and number can be compared. The tests read that list together with
 * the highlight's activity and position.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>A touch area's reports and the highlight under the finger.</summary>
public sealed class UITouchTests : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly List<string> _calls = [];
    private readonly UITouch _touch;
    private readonly RectTransform _highlight;

    public UITouchTests()
    {
        // A 400 × 200 area centred on the 1280 × 720 screen: its centre is screen point (640, 360).
        var area = UiHost.Box(_ui.Root, "Area", 400, 200);
        _highlight = UiHost.Box(area, "Highlight", 40, 40);
        _highlight.GameObject.SetActive(false);
        _touch = area.GameObject.AddComponent<UITouch>();
        _touch._activeImage = _highlight.GameObject;
        _touch.TouchDownHandler = () => _calls.Add("down");
        _touch.TouchUpHandler = () => _calls.Add("up");
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_highlight_shows_under_the_finger_and_follows_it_until_the_release()
    {
        _touch.OnPointerDown(At(700, 380));
        Assert.True(_highlight.GameObject.ActiveSelf);
        // The offset from the area's centre: 700 - 640 = 60 and 380 - 360 = 20.
        Assert.Equal(new Vector2(60, 20), _highlight.AnchoredPosition);

        _touch.OnPointerMove(At(600, 300));
        Assert.Equal(new Vector2(-40, -60), _highlight.AnchoredPosition);

        _touch.OnPointerUp(At(600, 300));
        Assert.False(_highlight.GameObject.ActiveSelf);
        Assert.Equal(["down", "up"], _calls);
        Assert.False(_touch.isTouch || _touch.isArea);
    }

    [Fact]
    public void A_finger_that_leaves_the_area_ends_the_touch_once()
    {
        _touch.OnPointerDown(At(640, 360));
        // Leaving reports the "up" and hides the highlight. The later move must not bring it back,
        // and the real release must not report a second "up".
        _touch.OnPointerExit(At(900, 360));
        _touch.OnPointerMove(At(950, 360));
        _touch.OnPointerUp(At(950, 360));

        Assert.Equal(["down", "up"], _calls);
        Assert.False(_highlight.GameObject.ActiveSelf);
    }

    [Fact]
    public void Moves_without_a_touch_leave_the_highlight_alone()
    {
        // No press came first, so the move must neither show the highlight nor report anything.
        _touch.OnPointerMove(At(700, 380));

        Assert.False(_highlight.GameObject.ActiveSelf);
        Assert.Empty(_calls);
    }

    /// <summary>
    /// Positions are screen points with y growing upwards, which is why 380 lies 20 above the
    /// centre.
    /// </summary>
    private PointerEventData At(float x, float y) => new(_ui.Events) { Position = new Vector2(x, y) };
}
