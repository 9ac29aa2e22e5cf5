using System.Text.Json.Serialization;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Data.Text;

/// <summary>The font of one language in one form, with optional size and line-spacing overrides.</summary>
public sealed class AddressableFont
{
    public LanguageType code;

    /// <summary>The font asset; a preset without one falls back to the built-in font.</summary>
    [JsonIgnore]
    public Font? _font;

    /// <summary>Above 0, replaces the widget's font size.</summary>
    public int overrideSize;

    /// <summary>Non-zero, replaces the widget's line spacing.</summary>
    public float overrideLine;

    // Each game's source of the built-in font: the widget toolkit's, unless a test gives its game another.
    private static readonly Core.GameLocal<Func<Font?>> Builtin = new(static () => ToolkitFont);

    /// <summary>Gives the current game's built-in font: the toolkit's default font unless set.</summary>
    public static Func<Font?> BuiltinFont
    {
        get => Builtin.Value;
        set => Builtin.Value = value ?? ToolkitFont;
    }

    /// <summary>The font to use: the preset's, else the built-in one.</summary>
    public Font? CachedFont
    {
        get
        {
            if (_font == null)
            {
                _font = BuiltinFont();
            }

            return _font;
        }
    }

    /// <summary>Same language and font asset; with <paramref name="withSize"/> also the same overrides.</summary>
    public bool IsEqual(AddressableFont? other, bool withSize)
    {
        if (other is null || other.code != code || !ReferenceEquals(other.CachedFont, CachedFont))
        {
            return false;
        }

        return !withSize || (other.overrideSize == overrideSize && MathF.Abs(other.overrideLine - overrideLine) < float.Epsilon);
    }

    public void Release()
    {
    }

    private static Font? ToolkitFont() => Font.Default;
}
