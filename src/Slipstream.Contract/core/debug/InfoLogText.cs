using System.Runtime.CompilerServices;

namespace Slipstream.Game.Core;

/// <summary>
/// The text of a progress line, built only when progress lines are logged: an interpolated line handed to
/// <see cref="Debug.Log(ref InfoLogText)"/> makes no string, and formats no value, while they are off.
/// </summary>
[InterpolatedStringHandler]
public ref struct InfoLogText
{
    private readonly bool _enabled;
    private DefaultInterpolatedStringHandler _text;

    public InfoLogText(int literalLength, int formattedCount, out bool enabled)
    {
        _enabled = enabled = Engine.Log.InfoEnabled;
        _text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    /// <summary>The line was built (progress lines were logged when it was made).</summary>
    public readonly bool IsEnabled => _enabled;

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    /// <summary>The line, once; empty when it was not built.</summary>
    public string ToStringAndClear() => _enabled ? _text.ToStringAndClear() : "";
}
