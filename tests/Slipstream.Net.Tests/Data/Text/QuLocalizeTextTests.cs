/*
 * Tests the label that shows localized text, and the translator that picks a sprite by a key's
 * text. The constructor loads two texts and a sample setting, gives each form font the box font
 * and makes a canvas; Label then builds a widget of known width on it. With font size 20 a letter
 * is 10 wide, so expected widths and scales can be worked out by hand. Changing language takes two
 * steps: first the LocalizationManager, then OnChangedLanguage on the label. Layout and component
 * start-up happen when the host is stepped.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Tests.Data.Text;

public sealed class QuLocalizeTextTests : IDisposable
{
    /// <summary>
    /// Form 7 has a different size for pc and mobile, and a line spacing only for mobile. Form 8
    /// has just one mobile font, without a spacing, so the tests can tell from the result which
    /// entry was used.
    /// </summary>
    private const string Forms = """
        {
          "supportedLangs": [ { "gameCode": "EN", "langName": "English", "serviceOpt": "Enabled, OnLive" } ],
          "forms": [
            { "key": "Title", "uuid": 7, "fontMap": [ { "code": "EN", "overrideSize": 40 } ],
              "mobileFontMap": [ { "code": "EN", "overrideSize": 30, "overrideLine": 1.5 }, { "code": "KO", "overrideSize": 24 } ] },
            { "key": "Body", "uuid": 8, "mobileFontMap": [ { "code": "EN", "overrideSize": 18 } ] }
          ]
        }
        """;

    // Label-kit tests set texts into boxes too small on purpose: they are no screen a player sees.
    private readonly DataTestHost _host = new(options: new HeadlessHostOptions { LayoutCheck = null });
    private readonly RectTransform _canvas;

    public QuLocalizeTextTests()
    {
        _host.AddTexts(("Greeting", "Hello"), ("Two", "two\\nlines"));
        LocalizeSetting.Use(LocalizeSetting.Parse(Forms));
        // Runs after Use, because FontFormDic reflects the installed setting. With a font already
        // in place no label has to ask for the built-in one.
        foreach (var form in LocalizeSetting.FontFormDic.Values)
        {
            foreach (var font in form.fontMap.Concat(form.mobileFontMap))
            {
                font._font = Font.Boxes;
            }
        }

        _canvas = DefaultControls.CreateCanvas().RectTransform!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// 30 letters are 300 wide, so a width of 200 gives a scale of 200 / 301 and a shown width of
    /// about 199.3, just inside the rectangle. 20 letters fill the 200 exactly and are not
    /// squeezed.
    /// </summary>
    [Theory]
    [InlineData(30, 200, 200f / 301f)]
    [InlineData(20, 200, 1f)]
    [InlineData(19, 200, 1f)]
    public void A_text_wider_than_its_rectangle_is_squeezed_to_width_over_text_width_plus_one(int letters, float width, float scale)
    {
        var label = Label(width);
        label.Value = new string('a', letters);
        label.SetFittingFlag(true);
        Assert.Equal(scale, label.Transform.LocalScale.X, 5);
        Assert.Equal(letters * 10f, label.GetRawPreferredWidth(), 3);
        // The raw width ignores the squeeze, while PreferredWidth includes it. Layout that used
        // the raw one would reserve too much room.
        Assert.Equal(scale * letters * 10f, label.PreferredWidth, 3);

        label.SetFittingFlag(false);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        Assert.Equal(letters * 10f, label.PreferredWidth, 3);
    }

    [Fact]
    public void A_stretched_label_fits_into_its_share_of_the_parent_and_a_wrapped_one_is_never_squeezed()
    {
        var parent = DefaultControls.CreateRect("row", _canvas.Transform);
        parent.SizeDelta = new Vector2(400, 30);
        var label = Label(0, parent);
        // The anchors span half of the parent's 400, and the negative SizeDelta takes off 20,
        // which leaves 180. SizeDelta alone is therefore not the width of a stretched label.
        label.RectTransform!.AnchorMin = new Vector2(0, 0.5f);
        label.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        label.RectTransform.SizeDelta = new Vector2(-20, 30);
        label.Value = new string('a', 30);
        label.SetFittingFlag(true);
        Assert.Equal(180f / 301f, label.Transform.LocalScale.X, 5);

        var wrapped = Label(200);
        wrapped.HorizontalOverflow = HorizontalWrapMode.Wrap;
        wrapped.Value = new string('a', 30);
        wrapped.SetFittingFlag(true);
        Assert.Equal(1f, wrapped.Transform.LocalScale.X);
    }

    [Fact]
    public void The_layout_pass_fits_again_after_the_rectangle_changes()
    {
        var label = Label(200);
        label.Value = new string('a', 30);
        label.SetFittingFlag(true);
        label.RectTransform!.SizeDelta = new Vector2(150, 30);
        // Resizing is followed by one frame, whose layout pass must fit the text again: 150 / 301
        // in place of 200 / 301.
        _host.Host.Step(1, 1f / 60);
        Assert.Equal(150f / 301f, label.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void A_text_set_directly_stays_through_language_and_form_changes()
    {
        var label = Label(300);
        label.SetLocalizeInfo(new LocalizeInfo { lumokey = "Greeting" });
        Assert.Equal("Hello", label.Value);
        Assert.True(label.UseLumol);
        Assert.Equal(LanguageType.EN, label.localizeInfo!.curLang);

        // The manager is switched first, since the label looks its key up there when it is told of
        // the change.
        LocalizationManager.Instance.ChangeLanguage(LanguageType.KO);
        label.OnChangedLanguage(LanguageType.KO);
        Assert.Equal("Hello", label.Value);
        Assert.Equal(LanguageType.KO, label.localizeInfo.curLang);
        // Showing the key's text again must not count as setting a text directly, or the label
        // would stop following its key after the first change of language.
        Assert.False(label.localizeInfo.IgnoreLumoKey);

        // Assigning Value marks the key as ignored, and from then on refreshes leave the text
        // alone.
        label.Value = "Custom";
        Assert.True(label.localizeInfo.IgnoreLumoKey);
        LocalizationManager.Instance.ChangeLanguage(LanguageType.EN);
        label.OnChangedLanguage(LanguageType.EN);
        label.ChangeForm(8);
        Assert.Equal("Custom", label.Value);
        // The form still applies its font size of 18; only the text is protected.
        Assert.Equal(18, label.FontSize);
    }

    [Fact]
    public void A_key_set_later_shows_its_text_and_a_widget_without_key_data_localises_the_key_itself()
    {
        var keyed = Label(300);
        keyed.SetLocalizeInfo(new LocalizeInfo());
        // With a LocalizeInfo the key is stored, can be read back and is shown through its text.
        keyed.LocKey = "Greeting";
        Assert.Equal(("Greeting", "Hello"), (keyed.LocKey, keyed.Value));
        Assert.False(keyed.localizeInfo!.IgnoreLumoKey);

        var plain = Label(300);
        // Without one there is nowhere to keep the key. It is translated once into Value, LocKey
        // reads back empty, and null clears the text.
        plain.LocKey = "Greeting";
        Assert.Equal("Hello", plain.Value);
        Assert.Equal("", plain.LocKey);
        plain.LocKey = null!;
        Assert.Equal("", plain.Value);
        Assert.False(plain.UseLumol);
    }

    /// <summary>
    /// The text of "Two" holds a line break. The single-line flag turns it into a space, and the
    /// upper-case flag works on the result.
    /// </summary>
    [Theory]
    [InlineData(LocalizeInfo.FlagUpperCase | LocalizeInfo.FlagSingleLine, "TWO LINES")]
    [InlineData(LocalizeInfo.FlagSingleLine, "two lines")]
    [InlineData(0, "two\nlines")]
    public void The_flags_dress_the_keys_text(int flags, string shown)
    {
        var label = Label(300);
        label.SetLocalizeInfo(new LocalizeInfo { lumokey = "Two", formFlag = flags });
        Assert.Equal(shown, label.Value);
    }

    /// <summary>
    /// Form 7 gives the mobile 30 and 1.5. Asking for the pc size takes the pc entry, 40, which has
    /// no spacing, so the label's 1.2 stays. The spacing lock keeps 1.2 but still takes the size.
    /// Form 9 does not exist and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 30, 1.5f)]
    [InlineData(7, LocalizeInfo.FlagAlwaysPCSize, 40, 1.2f)]
    [InlineData(7, LocalizeInfo.FlagLineSpaceLocked, 30, 1.2f)]
    [InlineData(8, 0, 18, 1.2f)]
    [InlineData(9, 0, 16, 1.2f)]
    public void A_font_form_sets_font_size_and_line_spacing_of_the_language(long form, int flags, float size, float lineSpacing)
    {
        var label = Label(300);
        // Size and spacing are set before the form is applied, since they are the values that must
        // survive where the form has none.
        label.FontSize = 16;
        label.LineSpacing = 1.2f;
        label.SetLocalizeInfo(new LocalizeInfo { formKey = form, formFlag = flags });
        Assert.Equal(size, label.FontSize);
        Assert.Equal(lineSpacing, label.LineSpacing, 5);
        Assert.Same(Font.Boxes, label.Font);

        // The remembered spacing comes back when a later form has no spacing of its own.
        label.ChangeForm(8);
        Assert.Equal(1.2f, label.LineSpacing, 5);
    }

    [Fact]
    public void A_failure_while_changing_language_is_logged_and_not_passed_on()
    {
        var label = Label(300);
        label.SetLocalizeInfo(new LocalizeInfo { lumokey = "Greeting" });
        // Setting the field directly applies nothing yet. The form, whose font is emptied next, is
        // first used in OnChangedLanguage, where asking for the built-in font throws.
        label.localizeInfo!.formKey = 8;
        LocalizeSetting.FontFormDic[8].mobileFontMap[0]._font = null;
        AddressableFont.BuiltinFont = static () => throw new InvalidOperationException("no font");
        using var log = CaptureLogSink.Attach();
        // An exception that got out of this call would fail the test, so reaching the log check
        // already proves that it was caught.
        label.OnChangedLanguage(LanguageType.EN);
        Assert.True(log.Contains(LogType.Exception, "no font"));
    }

    [Fact]
    public void A_translator_shows_the_sprite_named_by_its_keys_text_and_loads_nothing_for_the_same_key()
    {
        _host.AddTexts(("Banner", "Banner_EN"), ("Other", "Other_EN"));
        var loads = new List<(int Atlas, string Name)>();
        var sprite = Sprite.Create(new Texture2D(2, 2));
        // The same sprite is returned for any name, so the recorded calls, not the image, show
        // which name was asked for.
        _host.Game.Tables.LoadSpriteFromAtlas = (atlas, name) =>
        {
            loads.Add((atlas, name));
            return sprite;
        };

        var image = DefaultControls.CreateRect("image", _canvas.Transform).GameObject.AddComponent<Image>();
        var translator = image.GameObject.AddComponent<LocalizationTranslator>();
        // The fields are filled before the first step, so the component starts with its key and
        // atlas in place and loads once.
        translator._key = "Banner";
        translator._transformImage.Atlas = 119;
        _host.Host.Step(1, 1f / 60);

        Assert.Equal([(119, "Banner_EN")], loads);
        Assert.Same(sprite, image.Sprite);
        Assert.Equal(LocalizationTranslator.IMAGE, translator.ResourceType);
        // Setting the same key again must not load. A different key loads the sprite named by its
        // own text.
        translator.Key = "Banner";
        Assert.Single(loads);
        translator.Key = "Other";
        Assert.Equal((119, "Other_EN"), loads[^1]);
    }

    private QuLocalizeText Label(float width, RectTransform? parent = null)
    {
        var rect = DefaultControls.CreateRect("label", (parent ?? _canvas).Transform);
        rect.SizeDelta = new Vector2(width, 30);
        var label = rect.GameObject.AddComponent<QuLocalizeText>();
        label.Font = Font.Boxes;
        label.FontSize = 20;
        // Overflow keeps the text on one line, which squeezing depends on, since a wrapped label
        // is not scaled.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }
}
