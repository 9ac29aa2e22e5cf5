/*
 * Checks that a wheel turn over an area becomes a click on one of two buttons, by collecting the
 * clicks in a list. The theory sends the wheel through the host's input with the mouse over the
 * area, while the last test calls the handler directly.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>The mouse wheel over an area as clicks of its up and down buttons.</summary>
public sealed class ScrollToButtonTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(1f, "up")]
    [InlineData(-2f, "down")]
    [InlineData(0f, "")]
    public void A_wheel_turn_over_the_area_clicks_the_button_of_its_direction(float delta, string clicked)
    {
        var clicks = new List<string>();
        var area = UiHost.Box(_ui.Root, "List", 300, 200);
        var scroll = area.GameObject.AddComponent<ScrollToButton>();
        scroll.upScrollButton = DefaultControls.CreateButton(_ui.Root, "Up");
        scroll.downScrollButton = DefaultControls.CreateButton(_ui.Root, "Down");
        // Both buttons are moved away from the area under the mouse, so a click can only come from
        // the wheel being passed on.
        scroll.upScrollButton.RectTransform!.AnchoredPosition = new Vector2(-500, 300);
        scroll.downScrollButton.RectTransform!.AnchoredPosition = new Vector2(-500, -300);
        scroll.upScrollButton.OnClick.AddListener(() => clicks.Add("up"));
        scroll.downScrollButton.OnClick.AddListener(() => clicks.Add("down"));
        _ui.MoveMouse(UiHost.ScreenCentre(area));

        _ui.Host.Input.QueueScroll(new Vector2(0, delta));
        _ui.Step();

        // A delta of zero clicks neither button, and the empty list joins to an empty string.
        Assert.Equal(clicked, string.Join(",", clicks));
        // The area's image takes raycasts at alpha 0, so it catches the wheel without being seen.
        var image = area.GameObject.GetComponent<Image>()!;
        Assert.True(image.RaycastTarget);
        Assert.Equal(0, image.Color.A);
    }

    /// <summary>
    /// There is no assertion: the test passes as long as the handler does not throw with both
    /// buttons unset.
    /// </summary>
    [Fact]
    public void Without_buttons_the_wheel_does_nothing() =>
        UiHost.Box(_ui.Root, "List", 300, 200).GameObject.AddComponent<ScrollToButton>().OnScroll(new PointerEventData(_ui.Events) { ScrollDelta = new Vector2(0, 1) });
}
