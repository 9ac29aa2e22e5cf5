using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>Input over the profile model's picture, passed to the model view; the picture from the content's render texture.</summary>
public sealed class RenderTextureEventScene : PopupSceneTest
{
    private readonly ProfileModelViewStandIn _view = new();
    private readonly RenderTextureEvent _input;
    private readonly RawImage _picture;

    public RenderTextureEventScene()
    {
        Context.Link<IProfileModelView>(_view);
        var canvas = DefaultControls.CreateCanvas("Canvas", new Vector2(1280, 720));
        canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        var area = DefaultControls.CreateImage(canvas.RectTransform!, "ModelView", new Color(0, 0, 0, 0.1f), new Vector2(400, 300));
        area.RaycastTarget = false;
        var pictureRect = UiHost.Box(area.RectTransform!, "Picture", 100, 100);
        _picture = pictureRect.GameObject.AddComponent<RawImage>();
        _picture.RaycastTarget = false;
        // The area is inactive while the component is added and its two fields are set, so they
        // are filled by the time it is activated.
        area.GameObject.SetActive(false);
        _input = area.GameObject.AddComponent<RenderTextureEvent>();
        (_input._renderTexture, _input._renderTextureResourceName) = (_picture, "ProfileModel");
        area.GameObject.SetActive(true);
        Host.Step();
    }

    [Fact]
    public void The_picture_shows_the_render_texture_and_a_square_view_of_the_user_s_model()
    {
        // The constructor turned this flag off, so finding it on shows that the component makes
        // its own area receive pointer input.
        Assert.True(_input.GameObject.GetComponent<Image>()!.RaycastTarget);
        Assert.Equal((512, 512), (_picture.Texture!.Width, _picture.Texture.Height));

        _input.Initialize(null);

        // The area is 400 by 300, and the square view takes the shorter side, 300.
        Assert.Equal(new Vector2(300, 300), _picture.RectTransform!.SizeDelta);
        Assert.Equal(Color.White, _picture.Color);
        Assert.Equal(["show", "configs 300x300 180 -20 10 -0.5 0.5 0.03 45,0 3"], _view.Calls);
    }

    [Fact]
    public void A_finger_dragged_over_the_picture_turns_the_model_once_a_frame_and_applies_at_the_end()
    {
        using var log = CaptureLogSink.Attach();
        Host.Input.QueueTouch(new Touch(1, new Vector2(600, 360), Vector2.Zero, TouchPhase.Began));
        Host.Step();
        Host.Input.QueueTouch(new Touch(1, new Vector2(650, 340), new Vector2(50, -20), TouchPhase.Moved));
        Host.Step();
        Host.Input.QueueTouch(new Touch(1, new Vector2(650, 340), Vector2.Zero, TouchPhase.Ended));
        Host.Step();

        // The press alone records nothing. The move gives its offset of 50,-20, and the release
        // repeats that offset with the apply mark.
        Assert.Equal(["rotate 50,-20", "rotate 50,-20 apply"], _view.Calls);
        // A press on the picture is no error: the log stays clean of it.
        Assert.Empty(log.OfType(LogType.Error));
    }

    [Fact]
    public void A_mouse_drag_turns_the_model_from_the_press_the_wheel_zooms_and_a_click_resets()
    {
        var data = new PointerEventData(Events) { PressPosition = new Vector2(600, 360) };
        _input.OnBeginDrag(data);
        // The offset is measured from the press position: 650 - 600 = 50 and 340 - 360 = -20. No
        // delta is set on the event.
        data.Position = new Vector2(650, 340);
        _input.OnDrag(data);
        _input.OnEndDrag(data);
        _input.OnScroll(new PointerEventData(Events) { ScrollDelta = new Vector2(0, -1) });
        _input.OnPointerClick(data);
        _input.Clear();
        _input.ClearTexture();

        Assert.Equal(["rotate 50,-20", "rotate 50,-20 apply", "dist -1", "reset", "hide"], _view.Calls);
        Assert.Equal(0, _picture.Color.A);
    }

    [Theory]
    [InlineData(640, 360, true)]
    [InlineData(100, 100, false)]
    public void A_pinch_zooms_only_over_a_widget(float x, float y, bool zooms)
    {
        Input.MultiTouchEnabled = true;
        Host.Input.QueueTouch(new Touch(1, new Vector2(x - 50, y), Vector2.Zero, TouchPhase.Began));
        Host.Input.QueueTouch(new Touch(2, new Vector2(x + 50, y), Vector2.Zero, TouchPhase.Began));
        Host.Step();
        // Whatever the two presses recorded is dropped, so only the pinch itself is compared.
        _view.Calls.Clear();

        Host.Input.QueueTouch(new Touch(1, new Vector2(x - 40, y), new Vector2(10, 0), TouchPhase.Moved));
        Host.Input.QueueTouch(new Touch(2, new Vector2(x + 40, y), new Vector2(-10, 0), TouchPhase.Moved));
        Host.Step();

        // The fingers close from 100 to 80 apart, and the zoom is the difference of the squares:
        // 10000 - 6400 = 3600.
        Assert.Equal(zooms ? ["dist 3600"] : [], _view.Calls);
    }
}
