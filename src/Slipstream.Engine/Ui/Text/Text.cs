using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// A text label: a string set in a font at a size, aligned in the rectangle, wrapped or running over, with colour
/// and size tags. It reports its preferred size to the layout pass.
/// </summary>
public partial class Text : Graphic, ILayoutElement
{
    private string _value = "";
    private Font? _font;
    private float _fontSize = 14;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _richText = true;

    [NonSerialized]
    private TextLayout? _layout;

    [NonSerialized]
    private (string Text, TextSettings Settings, Rect Rect) _layoutKey;

    [NonSerialized]
    private float _meshScale;

    [NonSerialized]
    private (string Text, TextSettings Settings, float Width)? _preferredKey;

    [NonSerialized]
    private (float Width, float Height) _preferred;

    /// <summary>The text shown (with its tags when <see cref="SupportRichText"/> is on).</summary>
    public virtual string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (_value == value)
            {
                return;
            }

            _value = value;
            SetAllDirty();
        }
    }

    public Font Font
    {
        get => _font ?? Font.Default;
        set
        {
            if (ReferenceEquals(_font, value))
            {
                return;
            }

            _font = value;
            SetAllDirty();
        }
    }

    /// <summary>The size of an em in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetAll(ref _fontSize, Math.Max(0, value));
    }

    /// <summary>Baseline distance as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetAll(ref _lineSpacing, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => SetAll(ref _alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => SetAll(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => SetAll(ref _verticalOverflow, value);
    }

    /// <summary>Read colour and size tags (otherwise they are shown as written).</summary>
    public bool SupportRichText
    {
        get => _richText;
        set => SetAll(ref _richText, value);
    }

    /// <summary>The settings the text is set with.</summary>
    public TextSettings Settings => new(Font, _fontSize, _lineSpacing, _alignment, _horizontalOverflow, _verticalOverflow, _richText, Color);

    /// <summary>The text as set into the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var rect = GetPixelAdjustedRect();
            var settings = Settings;
            if (_layout is null || _layoutKey.Text != _value || _layoutKey.Settings != settings || _layoutKey.Rect != rect)
            {
                _layout = TextGenerator.Generate(_value, settings, rect, _layout);
                _layoutKey = (_value, settings, rect);
            }

            return _layout;
        }
    }

    /// <summary>
    /// Gives the layout room for <paramref name="glyphs"/> characters on <paramref name="lines"/> lines, kept for every
    /// later layout: a text first laid out, or laid out longer than before, in the middle of a race (a banner read only
    /// while something covers it) made or grew its lists then. Made while the scene is set up, it holds no text until
    /// the next layout sets one.
    /// </summary>
    public void ReserveLayout(int glyphs, int lines = 1)
    {
        if (_layout is null)
        {
            _layout = new TextLayout(new List<PlacedGlyph>(glyphs), new List<TextLine>(lines), 0f, 0f, 0);
            _layoutKey = default;
            return;
        }

        _layout.GlyphList.EnsureCapacity(glyphs);
        _layout.LineList.EnsureCapacity(lines);
    }

    public virtual float MinWidth => 0;

    /// <summary>The width of the widest line, unwrapped.</summary>
    public virtual float PreferredWidth => Preferred().Width;

    public virtual float FlexibleWidth => -1;

    public virtual float MinHeight => 0;

    /// <summary>The height of the text wrapped at the current width.</summary>
    public virtual float PreferredHeight => Preferred().Height;

    public virtual float FlexibleHeight => -1;

    public virtual int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>The unwrapped width of any text set with this label's settings.</summary>
    public float GetPreferredWidth(string text) => TextGenerator.PreferredWidth(text, Settings);

    /// <summary>The height of any text set with this label's settings, wrapped at <paramref name="width"/>.</summary>
    public float GetPreferredHeight(string text, float width) => TextGenerator.PreferredHeight(text, Settings, width);

    /// <summary>
    /// Rasterises the glyphs of <paramref name="text"/> (the label's own text when null), set as this label would
    /// set them at its canvas's scale, into the glyph atlas now, so that the first frame that draws them does not
    /// pay for it. Returns how many glyphs were new.
    /// </summary>
    public int PrerasteriseGlyphs(string? text = null)
    {
        var layout = TextGenerator.Generate(text ?? _value, Settings, new Rect(0, 0, float.MaxValue / 4, float.MaxValue / 4));
        return Font.Prerasterise(layout, PixelScale);
    }

    protected override bool NeedsRebuild() => base.NeedsRebuild() || (EngineContext.CurrentOrNull?.HasGraphics == true && PixelScale != _meshScale);

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var layout = Layout;
        var scale = PixelScale;
        _meshScale = scale;
        var drawing = EngineContext.CurrentOrNull?.HasGraphics == true;
        var alpha = Color.A;
        var glyphs = layout.Glyphs;
        for (var g = 0; g < glyphs.Count; g++)
        {
            var glyph = glyphs[g];
            if (TextGenerator.IsSpace(glyph.Codepoint) || glyph.Codepoint < 32)
            {
                continue;
            }

            var color = glyph.Color;
            // A colour tag keeps the label's own alpha, so fading the label fades tagged parts too.
            Color32 vertexColor = color == Color ? color : new Color(color.R, color.G, color.B, color.A * alpha);
            if (!drawing)
            {
                // Headless: a quad per glyph over its cell, enough for counting and bounds.
                var cell = new Rect(glyph.X, glyph.Baseline + glyph.Face.Descent * glyph.Size, glyph.Advance, glyph.Face.LineHeight * glyph.Size);
                mesh.AddRect(cell, default, vertexColor);
                continue;
            }

            var pixelSize = (int)MathF.Round(glyph.Size * scale);
            if (FontAtlas.Get(glyph.Face, pixelSize, glyph.Codepoint) is not { } atlas)
            {
                continue;
            }

            // Snap the pen to whole screen pixels so glyphs stay sharp.
            var k = atlas.Scale / scale;
            var left = MathF.Round(glyph.X * scale) / scale + atlas.Left * k;
            var top = MathF.Round(glyph.Baseline * scale) / scale + atlas.Top * k;
            var quad = new Rect(left, top - atlas.Height * k, atlas.Width * k, atlas.Height * k);
            mesh.AddRect(quad, atlas.Uv, vertexColor, atlas.Page);
        }
    }

    private (float Width, float Height) Preferred()
    {
        var settings = Settings;
        var width = GetPixelAdjustedRect().Width;
        if (_preferredKey is { } key && key.Text == _value && key.Settings == settings && key.Width == width)
        {
            return _preferred;
        }

        _preferred = (TextGenerator.PreferredWidth(_value, settings), TextGenerator.PreferredHeight(_value, settings, width));
        _preferredKey = (_value, settings, width);
        return _preferred;
    }

    private void SetAll<T>(ref T field, T value)
    {
        if (SetProperty.Changed(ref field, value))
        {
            SetAllDirty();
        }
    }
}
