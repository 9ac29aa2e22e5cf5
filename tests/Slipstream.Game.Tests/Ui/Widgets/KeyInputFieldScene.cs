/*
 * Plays out the rebinding of a key on a KeyInputField, from the click that starts the wait to the
 * input that ends it. The constructor builds the field by hand, with an image and button to click
 * and a text and four arrow pictures as cached objects, and then calls Initialize and SetData
 * before the first frame. The tests queue mouse and key input on the host, step frames, and
 * compare the wait flag, the bound key and what Shown reports as visible.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>A key-binding field clicked with the mouse, then given the player's next key.</summary>
public sealed class KeyInputFieldScene : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly GameContext _game = GameContext.ForTest();
    private readonly KeyInputField _field;
    private readonly Text _text;
    private readonly Dictionary<KeyInputField.CachedObjectKey, GameObject> _arrows = [];

    public KeyInputFieldScene()
    {
        var rect = UiHost.Box(_ui.Root, "KeyField", 200, 60);
        var back = rect.GameObject.AddComponent<Image>();
        back.Color = Color.Gray;
        rect.GameObject.AddComponent<Button>().TargetGraphic = back;
        _field = rect.GameObject.AddComponent<KeyInputField>();
        _text = DefaultControls.CreateText(rect, "Text", "", 20);
        // Each part is registered under the name of its CachedObjectKey member, so renaming a
        // member changes the name used here too.
        _field.Add(new UICachedObject.CachedObject(nameof(KeyInputField.CachedObjectKey.Text), _text));
        foreach (var key in new[] { KeyInputField.CachedObjectKey.Image_L, KeyInputField.CachedObjectKey.Image_R, KeyInputField.CachedObjectKey.Image_U, KeyInputField.CachedObjectKey.Image_D })
        {
            var arrow = DefaultControls.CreateImage(rect, key.ToString(), Color.White, new Vector2(20, 20));
            // The arrows are children lying over the button; taking them out of the hit test lets
            // clicks land on the field's own image.
            arrow.RaycastTarget = false;
            _field.Add(new UICachedObject.CachedObject(key.ToString(), arrow));
            _arrows[key] = arrow.GameObject;
        }

        // Refuses Escape alone; the third row of Keys depends on it.
        _field.Initialize(static key => key != KeyCode.Escape);
        _field.SetData(KeyCode.Space);
        _ui.Step();
    }

    public void Dispose()
    {
        _game.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// Each row holds the key pressed, the key bound afterwards and the visible parts. A refused
    /// key still ends the wait, but Space, set in the constructor, stays bound.
    /// </summary>
    public static TheoryData<string, KeyCode, KeyCode, string> Keys => new()
    {
        { "a letter key", KeyCode.LeftShift, KeyCode.LeftShift, "LeftShift" },
        { "an arrow, shown as its picture", KeyCode.LeftArrow, KeyCode.LeftArrow, "Image_L" },
        { "a key the acceptance test refuses", KeyCode.Escape, KeyCode.Space, "Space" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_click_shorter_than_a_frame_starts_the_wait_and_the_next_key_is_taken_or_refused(string what, KeyCode pressed, KeyCode shown, string view)
    {
        Click(withinOneFrame: true);
        Assert.True(_field.IsWaitForInput, $"{what}: the click started the wait");
        // Three frames without a key must leave the wait running, and the mouse button that
        // started it must not count as the next key.
        _ui.Step(3);
        Assert.True(_field.IsWaitForInput, $"{what}: no key yet");

        _ui.Host.Input.QueueKey(pressed, true);
        _ui.Step();
        _ui.Host.Input.QueueKey(pressed, false);
        _ui.Step();

        Assert.False(_field.IsWaitForInput, what);
        Assert.Equal(shown, _field.SelectedKeyCode);
        Assert.Equal(view, Shown());
    }

    [Fact]
    public void A_click_elsewhere_ends_the_wait_without_binding_a_mouse_button_and_a_second_click_waits_again()
    {
        Click(withinOneFrame: false);
        Assert.True(_field.IsWaitForInput);

        _ui.MoveMouse(new Vector2(20, 20));
        _ui.Host.Input.QueueMouseButton(0, true);
        _ui.Step();
        _ui.Host.Input.QueueMouseButton(0, false);
        _ui.Step();
        Assert.False(_field.IsWaitForInput);
        Assert.Equal(KeyCode.Space, _field.SelectedKeyCode);

        Click(withinOneFrame: false);
        // The key is pressed and not released before the check, so the binding has to happen on
        // the press.
        _ui.Host.Input.QueueKey(KeyCode.RightAlt, true);
        _ui.Step();
        Assert.Equal("RightAlt", Shown());
    }

    /// <summary>
    /// The first step brings the pointer over the field before the press. With withinOneFrame,
    /// press and release are both queued before the next step, so the field has to notice a button
    /// that is already up again when the frame ends.
    /// </summary>
    private void Click(bool withinOneFrame)
    {
        _ui.MoveMouse(UiHost.ScreenCentre((RectTransform)_field.Transform));
        _ui.Step();
        _ui.Host.Input.QueueMouseButton(0, true);
        if (!withinOneFrame)
        {
            _ui.Step();
        }

        _ui.Host.Input.QueueMouseButton(0, false);
        _ui.Step();
    }

    /// <summary>
    /// Joins all visible parts with commas, so a text left on beside an arrow would read
    /// "LeftArrow,Image_L" and fail; a plain "Image_L" also proves that the text is hidden.
    /// </summary>
    private string Shown()
    {
        var arrow = _arrows.Where(a => a.Value.ActiveSelf).Select(a => a.Key.ToString()).ToList();
        return _text.GameObject.ActiveSelf ? string.Join(",", [_text.Value, .. arrow]) : string.Join(",", arrow);
    }
}
