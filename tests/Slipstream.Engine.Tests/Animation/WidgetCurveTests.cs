/*
 * Checks that animation clips can drive the values of widgets and materials: group alpha, image
 * colour and fill, anchored position and size, and material floats and colours. The constructor
 * builds a canvas with one image called Panel, and the tests sample a clip on the canvas, or play
 * one on the panel, and read the value back. Others check which property names are refused, that
 * these curves survive a clip file, and how a material's alpha float enters the widget tint.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Animation;

/// <summary>Clips that drive widget and material values beside transforms: what a popup's open and close clips fade.</summary>
public sealed class WidgetCurveTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the canvas and its
    /// objects are made; keep this order.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas = DefaultControls.CreateCanvas();
    private readonly GameObject _panel;
    private readonly Image _image;

    public WidgetCurveTests()
    {
        _image = DefaultControls.CreateImage(_canvas.Transform, "Panel", Color.White, new Vector2(100, 50));
        _panel = _image.GameObject;
        // Curves on alpha need a CanvasGroup on the panel to write to, and creating an image is
        // not relied on to add one.
        _panel.AddComponent<CanvasGroup>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row gives a property name, the value expected at half time and a way to read it from
    /// the panel. Names with the m_ prefix must reach the same values as the plain ones.
    /// </summary>
    public static TheoryData<string, float, Func<GameObject, float>> Properties => new()
    {
        { "alpha", 0.25f, g => g.GetComponent<CanvasGroup>()!.Alpha },
        { "m_Alpha", 0.25f, g => g.GetComponent<CanvasGroup>()!.Alpha },
        { "color.a", 0.5f, g => g.GetComponent<Image>()!.Color.A },
        { "m_Color.g", 0.5f, g => g.GetComponent<Image>()!.Color.G },
        { "anchoredPosition.x", 40f, g => ((RectTransform)g.Transform).AnchoredPosition.X },
        { "m_AnchoredPosition.y", 40f, g => ((RectTransform)g.Transform).AnchoredPosition.Y },
        { "sizeDelta.x", 30f, g => ((RectTransform)g.Transform).SizeDelta.X },
        { "m_SizeDelta.y", 30f, g => ((RectTransform)g.Transform).SizeDelta.Y },
        { "fillAmount", 0.75f, g => g.GetComponent<Image>()!.FillAmount },
        { "material._Color.b", 0.5f, g => g.GetComponent<Image>()!.Material.GetColor("_Color").B },
        { "material._Alpha", 0.5f, g => g.GetComponent<Image>()!.Material.GetFloat("_Alpha") },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void A_curve_on_a_widget_value_drives_it_halfway_at_half_time(string property, float halfway, Func<GameObject, float> read)
    {
        // The curve runs from 0 to twice the expected value in one second, so at 0.5 it is at that
        // value: for fillAmount it goes from 0 to 1.5 and gives 0.75. The type passed is just
        // Component, so the property name has to pick the widget that is driven.
        var clip = new AnimationClip("Open");
        clip.SetCurve("Panel", typeof(Component), property, AnimationCurve.Linear(0f, 0f, 1f, halfway * 2f));

        clip.SampleAnimation(_canvas.GameObject, 0.5f);

        Assert.Equal(halfway, read(_panel), 4);
    }

    /// <summary>
    /// Writing to the shared material would fade every graphic that uses it. The second image is
    /// there to show this does not happen: it keeps its default material, and that material gains
    /// no alpha float.
    /// </summary>
    [Fact]
    public void A_material_curve_on_a_graphic_with_the_shared_material_gives_it_a_copy()
    {
        var other = DefaultControls.CreateImage(_canvas.Transform, "Other", Color.White);
        var clip = new AnimationClip("Fade");
        clip.SetCurve("Panel", null, "material._Alpha", AnimationCurve.Linear(0f, 0f, 1f, 1f));

        clip.SampleAnimation(_canvas.GameObject, 0.25f);

        Assert.NotSame(_image.DefaultMaterial, _image.Material);
        Assert.Same(other.DefaultMaterial, other.Material);
        Assert.False(other.Material.TryGetFloat(Material.AlphaProperty, out _));
    }

    [Fact]
    public void A_close_clip_played_over_frames_fades_the_canvas_group_out()
    {
        var clip = new AnimationClip("Close");
        clip.SetCurve("", null, "alpha", AnimationCurve.Linear(0f, 1f, 0.25f, 0f));
        var player = _panel.AddComponent<Engine.Animation>();
        player.AddClip(clip);
        player.Play("Close");

        // One step of 0.125 is half of the 0.25 second fade, hence 0.5. Two more steps go beyond
        // the end, where the player stops and the group keeps the last value, 0.
        _host.Step(1, 0.125f);
        Assert.Equal(0.5f, _panel.GetComponent<CanvasGroup>()!.Alpha, 3);
        _host.Step(2, 0.125f);
        Assert.Equal(0f, _panel.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// The name is checked when the curve is set and not when the clip is first sampled. Colours
    /// take the channels r, g, b and a, an anchored position has no z, and a material property
    /// needs a name that is not empty.
    /// </summary>
    [Theory]
    [InlineData("color.x")]
    [InlineData("anchoredPosition.z")]
    [InlineData("material.")]
    [InlineData("material._Color.q")]
    [InlineData("material..a")]
    public void A_property_a_clip_cannot_drive_is_refused(string property)
    {
        var clip = new AnimationClip();

        Assert.Throws<ArgumentException>(() => clip.SetCurve("", null, property, AnimationCurve.Linear(0f, 0f, 1f, 1f)));
    }

    [Fact]
    public void Widget_and_material_curves_survive_a_clip_file_round_trip()
    {
        var clip = new AnimationClip("Popup_Open");
        clip.SetCurve("", null, "alpha", AnimationCurve.Linear(0f, 0f, 0.2f, 1f));
        clip.SetCurve("Bg", null, "material._Alpha", AnimationCurve.Linear(0f, 0f, 0.2f, 1f));
        clip.SetCurve("Bg", null, "material._Color.a", AnimationCurve.Linear(0f, 0f, 0.2f, 1f));
        clip.SetCurve("Root", null, "anchoredPosition.y", AnimationCurve.Linear(0f, -40f, 0.2f, 0f));

        var text = ClipFile.Write(clip);
        var read = ClipFile.Read(text);

        // Comparing the two written texts covers paths, keys and tangents together; the checks
        // below make sure that the material names stay whole, with their prefix and channel.
        Assert.Equal(text, ClipFile.Write(read));
        Assert.Contains("\"material._Alpha\"", text, StringComparison.Ordinal);
        Assert.Contains("\"material._Color.a\"", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// One curve entry carries the whole value, four numbers for a colour and two for an anchored
    /// position. Halfway, green goes from 1 to 0 and gives 0.5, alpha goes from 0 to 1 and gives
    /// 0.5, and red stays at 1.
    /// </summary>
    [Fact]
    public void A_clip_file_reads_a_whole_colour_and_a_whole_anchored_position()
    {
        var clip = ClipFile.Read("""
            { "curves": [
                { "path": "Panel", "property": "color", "keys": [ { "time": 0, "value": [1, 1, 1, 0] }, { "time": 1, "value": [1, 0, 0, 1] } ] },
                { "path": "Panel", "property": "anchoredPosition", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 1, "value": [10, 20] } ] }
            ] }
            """);

        clip.SampleAnimation(_canvas.GameObject, 0.5f);

        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), _image.Color);
        Assert.Equal(new Vector2(5f, 10f), ((RectTransform)_panel.Transform).AnchoredPosition);
    }

    [Fact]
    public void The_widget_tint_of_a_material_multiplies_its_alpha_by_the_alpha_float()
    {
        // No alpha float is set yet, so it counts as 1 and the colour's own alpha comes through
        // unchanged.
        var material = new Material(Shader.Unlit) { Color = new Color(1f, 1f, 1f, 0.5f) };
        Assert.Equal(0.5f, UiRenderer.MaterialTint(material).A, 4);

        material.SetFloat(Material.AlphaProperty, 0.5f);
        Assert.Equal(0.25f, UiRenderer.MaterialTint(material).A, 4);

        // The float is limited to 1 before it is multiplied: 3 gives 0.5 again, where an unlimited
        // product would be 1.5 and one limited afterwards would be 1.
        material.SetFloat(Material.AlphaProperty, 3f);
        Assert.Equal(0.5f, UiRenderer.MaterialTint(material).A, 4);
    }
}
