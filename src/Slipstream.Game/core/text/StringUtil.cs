using System.Collections.Specialized;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Slipstream.Game.Core;

/// <summary>Name lists, query strings with typed values, hexadecimal colours, size texts and text tests.</summary>
public static partial class StringUtil
{
    /// <summary>The pieces between ";" characters (empty pieces included); none for an absent or empty text.</summary>
    public static string[]? ParseNames(string? text) => string.IsNullOrEmpty(text) ? null : text.Split(';');

    /// <summary>Parameters after the first "?", split at "&amp;" and "="; keys ignore case and repeated keys join their values with ",".</summary>
    public static NameValueCollection ParseQueryString(string s)
    {
        var result = new NameValueCollection(StringComparer.InvariantCultureIgnoreCase);
        var question = s.IndexOf('?', StringComparison.Ordinal);
        if (question >= 0)
        {
            s = s[(question + 1)..];
        }

        foreach (var piece in s.Split('&'))
        {
            var parts = piece.Split('=');
            result.Add(parts[0], parts.Length == 2 ? parts[1] : "");
        }

        return result;
    }

    public static Dictionary<string, string> ParseQueryStringAsDict(string s, bool ignoreCase)
    {
        var query = ParseQueryString(s);
        var result = new Dictionary<string, string>(ignoreCase ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);
        foreach (var key in query.AllKeys)
        {
            result[key ?? ""] = query[key] ?? "";
        }

        return result;
    }

    /// <summary>Reads "i:42", "f:2.5" or "s:text" (type letter in either case); anything else is text as it stands.</summary>
    public static void ParseQueryValue(out tQueryValueContainer result, string? v)
    {
        result = default;
        result.Reset();
        if (string.IsNullOrEmpty(v))
        {
            return;
        }

        var match = TypedValue().Match(v);
        if (!match.Success)
        {
            result.Sv = v;
            return;
        }

        var body = match.Groups["body"].Value;
        switch (char.ToLowerInvariant(match.Groups["type"].Value[0]))
        {
            case 'i':
                result.Iv = long.TryParse(body, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
                break;
            case 'f':
                result.Fv = double.TryParse(body, NumberStyles.Any, CultureInfo.InvariantCulture, out var f) ? f : 0;
                break;
            default:
                result.Sv = body;
                break;
        }
    }

    /// <summary>
    /// Writes every query parameter into the target as a typed value. With a prefix key, the text before
    /// the first "&amp;" belongs to that key. Failures are logged; entries already written stay.
    /// </summary>
    public static void DumpQueryString(string query, Dictionary<string, object?> target, string? leadingPrefixKey = null)
    {
        try
        {
            if (string.IsNullOrEmpty(query))
            {
                if (string.IsNullOrEmpty(leadingPrefixKey))
                {
                    throw new ArgumentException("Empty query string");
                }

                target[leadingPrefixKey] = "";
                return;
            }

            var working = new NameValueCollection(StringComparer.InvariantCultureIgnoreCase);
            var rest = query;
            if (!string.IsNullOrEmpty(leadingPrefixKey))
            {
                var amp = query.IndexOf('&', StringComparison.Ordinal);
                if (amp < 0)
                {
                    working.Add(leadingPrefixKey, query);
                    rest = "";
                }
                else
                {
                    ParseQueryValue(out var prefix, query[..amp]);
                    target[leadingPrefixKey] = prefix.AsJValue;
                    rest = query[(amp + 1)..];
                }
            }

            if (rest.Length > 0)
            {
                working.Add(ParseQueryString(rest));
            }

            foreach (var key in working.AllKeys)
            {
                ParseQueryValue(out var value, working[key]);
                target[key ?? ""] = value.Value;
            }
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    /// <summary>The hexadecimal value, right-padded with zero digits up to <paramref name="digits"/>; a leading "#" is skipped.</summary>
    public static int hexToInt32(string hex, int digits)
    {
        var start = hex.StartsWith('#') ? 1 : 0;
        var value = 0;
        var read = 0;
        for (var i = start; i < hex.Length; i++, read++)
        {
            var c = hex[i];
            var digit = c is >= 'A' and <= 'F' ? c - 55 : c is >= 'a' and <= 'f' ? c - 87 : c - 48;
            value = unchecked(value * 16 + digit);
        }

        for (; read < digits; read++)
        {
            value = unchecked(value << 4);
        }

        return value;
    }

    /// <summary>An opaque colour from #RRGGBB[AA] (the alpha digits are ignored).</summary>
    public static Color hexToColor(string hex)
    {
        var value = (uint)hexToInt32(hex, 8);
        return new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, 1f);
    }

    /// <summary>An 8-bit colour from #RRGGBBAA; missing alpha digits read as 0.</summary>
    public static Color32 hexToColor32(string hex)
    {
        var value = (uint)hexToInt32(hex, 8);
        return new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>Gigabytes above 1,073,741,823 bytes, else megabytes, as "N2" in the invariant culture.</summary>
    public static string ToDownloadSizeString(long bytes) =>
        bytes > 0x3FFFFFFF
            ? (bytes / (double)(1L << 30)).ToString("N2", CultureInfo.InvariantCulture) + " GB"
            : (bytes / (double)(1L << 20)).ToString("N2", CultureInfo.InvariantCulture) + " MB";

    public static void CopyToClipboard(string text) => Clipboard.Text = text;

    public static bool IsNullOrEmpty(string? text) => string.IsNullOrEmpty(text);

    public static bool IsNumeric(string? text) => double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out _);

    public static bool IsDigit(string? text) => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    public static string? Truncate(string? text, int length) =>
        string.IsNullOrEmpty(text) || text.Length <= length ? text : text[..length];

    [GeneratedRegex("^(?<type>(s|i|f)):(?<body>.*)$", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex TypedValue();

    /// <summary>A typed query value: text (kind 0), 64-bit integer (1) or float (2).</summary>
    public struct tQueryValueContainer
    {
        private string sv;
        private long iv;
        private double fv;
        private int _value_kind;

        public string Sv
        {
            readonly get => sv ?? "";
            set
            {
                sv = value;
                _value_kind = 0;
            }
        }

        public long Iv
        {
            readonly get => iv;
            set
            {
                iv = value;
                _value_kind = 1;
            }
        }

        public double Fv
        {
            readonly get => fv;
            set
            {
                fv = value;
                _value_kind = 2;
            }
        }

        public readonly int Kind => _value_kind;

        /// <summary>The text, the 64-bit integer, or the float as single precision.</summary>
        public readonly object Value => _value_kind switch
        {
            1 => iv,
            2 => (float)fv,
            _ => Sv,
        };

        public readonly JsonNode AsJValue => _value_kind switch
        {
            1 => JsonValue.Create(iv),
            2 => JsonValue.Create(fv),
            _ => JsonValue.Create(Sv),
        };

        public void Reset()
        {
            _value_kind = 0;
            sv = "";
        }
    }
}

/// <summary>A key text and a value text.</summary>
public sealed class StringPair
{
    public string Key = "";
    public string Value = "";
}

/// <summary>A float range; two ranges are equal when both ends differ by less than the smallest float.</summary>
public struct tMinMax : IEquatable<tMinMax>
{
    public float min;
    public float max;

    public tMinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator tMinMax(System.Numerics.Vector2 v) => new(v.X, v.Y);

    public static implicit operator System.Numerics.Vector2(tMinMax range) => new(range.min, range.max);

    public static bool operator ==(tMinMax a, tMinMax b) => a.Equals(b);

    public static bool operator !=(tMinMax a, tMinMax b) => !a.Equals(b);

    public readonly bool Equals(tMinMax other) => min.IsEqual(other.min) && max.IsEqual(other.max);

    public override readonly bool Equals(object? obj) => obj is tMinMax other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(min, max);
}
