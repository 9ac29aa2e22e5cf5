/*
 * Reads and writes animation clips as JSON text. Load turns a file into bytes, the byte overload
 * of Read decodes them to a string, the string overload parses that, and the private Read walks
 * the root element to build the clip: header fields first, then curves, then events, and the
 * length last. Malformed input raises a ClipFormatException that says what was wrong; Load catches
 * it, logs it and returns null. Write takes the opposite path and emits one curve of single
 * numbers per animated component. No state is kept between calls, because the static fields are
 * only settings.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Slipstream.Engine;

/// <summary>An animation clip file that cannot be read; the message says where and why.</summary>
public sealed class ClipFormatException(string message) : FormatException(message);

/// <summary>
/// Animation clips as JSON text (UTF-8, extension ".anim.json"):
/// <code>
/// {
///   "name": "Wave", "frameRate": 30, "wrapMode": "Loop", "length": 2,
///   "curves": [
///     { "path": "Arm", "property": "localEulerAngles", "interpolation": "smooth",
///       "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [0, 0, 45] } ] },
///     { "path": "", "property": "localPosition.y",
///       "keys": [ { "time": 0, "value": 0, "in": 0, "out": 2 }, { "time": 1, "value": 2, "in": 2, "out": 0 } ] },
///     { "path": "Flag", "property": "active", "keys": [ { "time": 0, "value": 1 }, { "time": 1.5, "value": 0 } ] }
///   ],
///   "events": [ { "time": 0.5, "function": "OnWave", "string": "hello", "int": 3, "float": 0.25 } ]
/// }
/// </code>
/// A curve drives one property ("localPosition.x", "localRotation.w", "localEulerAngles.z", "localScale.y", "active",
/// "alpha", "color.a", "anchoredPosition.x", "sizeDelta.y", "fillAmount", "material._Color.a", "material._Alpha")
/// with numbers as values, or a whole vector ("localPosition", "localRotation" x y z w, "localEulerAngles",
/// "localScale", "color" r g b a, "anchoredPosition", "sizeDelta") with arrays. Slopes come from "in"/"out" (numbers or arrays) or from "interpolation": "linear"
/// (the default), "smooth" or "step". "wrapMode" is one of Default, Once, Clamp, Loop, PingPong, ClampForever;
/// "length" (seconds) may extend the clip past its last key. Everything but "curves" or "events" may be left out.
/// </summary>
public static class ClipFile
{
    public const string Extension = ".anim.json";
    /// <summary>
    /// ReadCurve checks this once the key elements are collected and before it builds any
    /// keyframes. Exactly 100,000 keys still pass.
    /// </summary>
    public const int MaxKeysPerCurve = 100_000;

    // Refuses bytes that are not UTF-8 instead of reading them as replacement characters.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// A well-formed clip nests six levels deep: root, curves, curve, keys, key and a value array.
    /// Text nested deeper than 16 makes the parser throw, and the caller sees that as a
    /// ClipFormatException. Comments and trailing commas are accepted on reading, though Write
    /// emits neither.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static AnimationClip Read(string json, string fallbackName = "")
    {
        try
        {
            // Elements are valid only until the document is disposed on return, so everything
            // under the private Read copies strings and numbers out, and the lazy array
            // enumerations must finish before it returns.
            using var document = JsonDocument.Parse(json, Options);
            return Read(document.RootElement, fallbackName);
        }
        catch (JsonException e)
        {
            throw new ClipFormatException($"The clip is not valid JSON: {e.Message}");
        }
    }

    public static AnimationClip Read(byte[] utf8, string fallbackName = "")
    {
        var span = utf8.AsSpan();
        // The byte order mark is three bytes in UTF-8 (EF BB BF). GetString would keep it as a
        // leading character, which the JSON parser rejects, so it is cut off before decoding.
        if (span.StartsWith("\uFEFF"u8))
        {
            span = span[3..];
        }

        try
        {
            return Read(StrictUtf8.GetString(span), fallbackName);
        }
        catch (DecoderFallbackException)
        {
            throw new ClipFormatException("The clip is not UTF-8 text");
        }
    }

    /// <summary>Reads a clip file; null (and a logged error) when it is missing or malformed.</summary>
    public static AnimationClip? Load(string path)
    {
        try
        {
            var name = Path.GetFileName(path);
            // "Wave.anim.json" becomes "Wave"; GetFileNameWithoutExtension alone would leave
            // "Wave.anim". The result is only a fallback, used when the JSON has no name of its
            // own.
            name = name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? name[..^Extension.Length] : Path.GetFileNameWithoutExtension(name);
            // Exceptions outside the filter below still reach the caller, for example the
            // ArgumentException that File.ReadAllBytes throws for an empty path.
            return Read(File.ReadAllBytes(path), name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ClipFormatException)
        {
            Log.Error($"Animation clip '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes a clip with one curve per property and explicit slopes, so that reading it back gives the same clip.</summary>
    public static string Write(AnimationClip clip)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so its using block has to close, and thereby flush,
        // before the stream is turned into text at the end.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("name", clip.Name);
            writer.WriteNumber("frameRate", clip.FrameRate);
            writer.WriteString("wrapMode", clip.WrapMode.ToString());
            writer.WriteNumber("length", clip.Length);
            writer.WriteStartArray("curves");
            // Sorting by path, kind and property, with ordinal comparison for the strings, makes
            // the text independent of the order in which Channels yields its entries and of the
            // current culture.
            foreach (var ((path, kind, property), curves) in clip.Channels.OrderBy(c => c.Key.Path, StringComparer.Ordinal).ThenBy(c => c.Key.Kind).ThenBy(c => c.Key.Property, StringComparer.Ordinal))
            {
                for (var component = 0; component < curves.Length; component++)
                {
                    // A channel holds one slot per component, and a slot is null when that
                    // component has no curve. A clip that animates only one axis therefore writes
                    // only that axis.
                    if (curves[component] is not { } curve)
                    {
                        continue;
                    }

                    writer.WriteStartObject();
                    writer.WriteString("path", path);
                    writer.WriteString("property", AnimationClip.PropertyName(kind, component, property));
                    writer.WriteStartArray("keys");
                    foreach (var key in curve.Keys)
                    {
                        writer.WriteStartObject();
                        writer.WriteNumber("time", key.Time);
                        writer.WriteNumber("value", key.Value);
                        // Both slopes are written for each key. On reading, their presence turns
                        // interpolation off, so the stored slopes are taken as they are instead of
                        // being computed again.
                        WriteSlope(writer, "in", key.InTangent);
                        WriteSlope(writer, "out", key.OutTangent);
                        writer.WriteEndObject();
                    }

                    writer.WriteEndArray();
                    writer.WriteEndObject();
                }
            }

            writer.WriteEndArray();
            writer.WriteStartArray("events");
            foreach (var e in clip.EventsView)
            {
                writer.WriteStartObject();
                writer.WriteNumber("time", e.Time);
                writer.WriteString("function", e.FunctionName);
                writer.WriteString("string", e.StringParameter);
                writer.WriteNumber("int", e.IntParameter);
                writer.WriteNumber("float", e.FloatParameter);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WriteSlope(Utf8JsonWriter writer, string name, float slope)
    {
        // Utf8JsonWriter throws on an infinite number, and JSON has no way to write one. The word
        // "step" stands in for it, and ToFloat turns that back into positive infinity.
        if (float.IsInfinity(slope))
        {
            writer.WriteString(name, "step");
        }
        else
        {
            writer.WriteNumber(name, slope);
        }
    }

    private static AnimationClip Read(JsonElement root, string fallbackName)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, so the kind
        // is tested before any field is looked up. The same test guards each curve, key and event.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ClipFormatException("The clip must be a JSON object");
        }

        // The fallback applies only when the name is absent or null; an empty name in the file is
        // kept.
        var clip = new AnimationClip(Text(root, "name") ?? fallbackName)
        {
            FrameRate = Number(root, "frameRate", "clip") ?? 60f,
        };
        if (clip.FrameRate <= 0f)
        {
            throw new ClipFormatException($"frameRate must be positive, not {clip.FrameRate.ToString(CultureInfo.InvariantCulture)}");
        }

        if (Text(root, "wrapMode") is { } wrap)
        {
            // Enum.TryParse also accepts numbers as text, even ones that match no member.
            // IsDefined refuses the unmatched ones, and the int test refuses text such as "1" that
            // would otherwise pass as a mode by its number.
            clip.WrapMode = Enum.TryParse<WrapMode>(wrap, ignoreCase: true, out var mode) && Enum.IsDefined(mode) && !int.TryParse(wrap, out _)
                ? mode
                : throw new ClipFormatException($"'{wrap}' is not a wrap mode");
        }

        if (root.TryGetProperty("curves", out var curves))
        {
            var index = 0;
            foreach (var curve in Array(curves, "curves"))
            {
                ReadCurve(clip, curve, $"curves[{index++}]");
            }
        }

        if (root.TryGetProperty("events", out var events))
        {
            var index = 0;
            foreach (var e in Array(events, "events"))
            {
                clip.AddEvent(ReadEvent(e, $"events[{index++}]"));
            }
        }

        // Read after the curves and events because it is compared with the length the clip has by
        // then. The larger wins: on a clip 1.5 seconds long, a length of 2 extends it to 2, while
        // a length of 1 leaves it at 1.5.
        if (Number(root, "length", "clip") is { } length)
        {
            if (length < 0f)
            {
                throw new ClipFormatException("length must not be negative");
            }

            clip.Length = Math.Max(clip.Length, length);
        }

        return clip;
    }

    /// <summary>
    /// Splits one curve of the file into one AnimationCurve per component. A "localPosition" key at
    /// time 1 with an array as its value becomes one keyframe at time 1 in each component's list,
    /// so all lists keep the same times.
    /// </summary>
    private static void ReadCurve(AnimationClip clip, JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ClipFormatException($"{where} must be an object");
        }

        var path = Text(element, "path") ?? "";
        var property = Text(element, "property") ?? throw new ClipFormatException($"{where} has no property");
        var kind = WholeVector(property);
        int[] components;
        ChannelKind channel;
        var materialProperty = "";
        // Whole-vector names are tried first and cover all components of the channel. Anything
        // else must parse as a single property, such as "localPosition.y", which yields one
        // component and, for materials, the property's name.
        if (kind is { } whole)
        {
            channel = whole;
            components = Enumerable.Range(0, AnimationClip.ComponentCount(whole)).ToArray();
        }
        else if (AnimationClip.ParseProperty(property) is { } single)
        {
            channel = single.Kind;
            components = [single.Component];
            materialProperty = single.Property;
        }
        else
        {
            throw new ClipFormatException($"{where}: '{property}' is not a property a clip can animate");
        }

        var interpolation = Text(element, "interpolation") ?? "linear";
        if (interpolation is not ("linear" or "smooth" or "step"))
        {
            throw new ClipFormatException($"{where}: interpolation must be linear, smooth or step, not '{interpolation}'");
        }

        if (!element.TryGetProperty("keys", out var keysElement))
        {
            throw new ClipFormatException($"{where} has no keys");
        }

        var keys = Array(keysElement, $"{where}.keys").ToArray();
        if (keys.Length == 0)
        {
            throw new ClipFormatException($"{where} has no keys");
        }

        if (keys.Length > MaxKeysPerCurve)
        {
            throw new ClipFormatException($"{where} has {keys.Length} keys, more than {MaxKeysPerCurve}");
        }

        var perComponent = components.Select(_ => new List<Keyframe>()).ToArray();
        var explicitSlopes = false;
        // Null until the first key is read, so the first key may have any time, even a negative
        // one.
        float? lastTime = null;
        for (var k = 0; k < keys.Length; k++)
        {
            var key = keys[k];
            var at = $"{where}.keys[{k}]";
            if (key.ValueKind != JsonValueKind.Object)
            {
                throw new ClipFormatException($"{at} must be an object");
            }

            var time = Number(key, "time", at) ?? throw new ClipFormatException($"{at} has no time");
            // Times must rise strictly, since Slopes divides by the difference between them. They
            // are compared as floats, so two times that differ in the text but round to the same
            // float are refused as well.
            if (lastTime is { } last && time <= last)
            {
                throw new ClipFormatException($"{at}: key times must increase ({time.ToString(CultureInfo.InvariantCulture)} after {last.ToString(CultureInfo.InvariantCulture)})");
            }

            lastTime = time;
            var values = Values(key, "value", components.Length, at, slope: false) ?? throw new ClipFormatException($"{at} has no value");
            var ins = Values(key, "in", components.Length, at, slope: true);
            var outs = Values(key, "out", components.Length, at, slope: true);
            // A single "in" or "out" on any key switches computed slopes off for the whole curve,
            // and slopes left out elsewhere become 0. This also holds for the "active" property,
            // which is otherwise forced to "step".
            explicitSlopes |= ins is not null || outs is not null;
            for (var c = 0; c < components.Length; c++)
            {
                perComponent[c].Add(new Keyframe(time, values[c], ins?[c] ?? 0f, outs?[c] ?? 0f));
            }
        }

        for (var c = 0; c < components.Length; c++)
        {
            var list = perComponent[c];
            if (!explicitSlopes)
            {
                // A flag is on or off: it never passes through values in between.
                Slopes(list, channel == ChannelKind.Active ? "step" : interpolation);
            }

            // PropertyName turns channel and component back into a single-property name, so
            // whole-vector and single curves are stored through the same call.
            clip.SetCurve(path, null, AnimationClip.PropertyName(channel, components[c], materialProperty), new AnimationCurve([.. list]));
        }
    }

    /// <summary>
    /// Fills in the slopes of a curve whose keys gave none. It needs keys in strictly rising time
    /// order, which ReadCurve has checked.
    /// </summary>
    private static void Slopes(List<Keyframe> keys, string interpolation)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            switch (interpolation)
            {
                case "step":
                    key.InTangent = key.OutTangent = float.PositiveInfinity;
                    break;
                case "smooth":
                    // The slope runs from the previous key to the next, with the key itself
                    // standing in at either end. For keys (0, 0), (1, 2) and (3, 3), given as time
                    // and value, the slopes are 2, 1 and 0.5. A lone key is its own neighbour on
                    // both sides, so the equal times give 0 instead of a division by zero.
                    var before = keys[Math.Max(0, i - 1)];
                    var after = keys[Math.Min(keys.Count - 1, i + 1)];
                    key.InTangent = key.OutTangent = after.Time == before.Time ? 0f : (after.Value - before.Value) / (after.Time - before.Time);
                    break;
                default:
                    // Each side follows the straight line to its neighbour, so the two slopes of a
                    // key may differ: for keys (0, 0), (1, 2) and (3, 3) the middle one gets 2 in
                    // and 0.5 out. The outer sides of the first and last key have no neighbour and
                    // get 0.
                    key.InTangent = i > 0 ? Slope(keys[i - 1], key) : 0f;
                    key.OutTangent = i + 1 < keys.Count ? Slope(key, keys[i + 1]) : 0f;
                    break;
            }

            // Neighbours are read only for their time and value, which stay unchanged here, so
            // storing each key during the loop does not affect the slopes of later ones.
            keys[i] = key;
        }
    }

    private static float Slope(Keyframe a, Keyframe b) => (b.Value - a.Value) / (b.Time - a.Time);

    private static AnimationEvent ReadEvent(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ClipFormatException($"{where} must be an object");
        }

        var function = Text(element, "function");
        if (string.IsNullOrEmpty(function))
        {
            throw new ClipFormatException($"{where} has no function");
        }

        var intValue = 0;
        // The kind is tested first because TryGetInt32 throws on a non-number. An absent field
        // leaves 0, but an explicit null is refused here, unlike in the other optional fields. So
        // are 3.5 and numbers beyond 32 bits.
        if (element.TryGetProperty("int", out var i) && !(i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out intValue)))
        {
            throw new ClipFormatException($"{where}.int must be a whole number");
        }

        return new AnimationEvent
        {
            FunctionName = function,
            Time = Number(element, "time", where) ?? 0f,
            StringParameter = Text(element, "string") ?? "",
            IntParameter = intValue,
            FloatParameter = Number(element, "float", where) ?? 0f,
        };
    }

    /// <summary>
    /// Null is no error here: it sends ReadCurve on to try the name as a single property. Names are
    /// matched with exact case, and the alternative spellings lead to the same channel.
    /// </summary>
    private static ChannelKind? WholeVector(string property) => property switch
    {
        "localPosition" or "m_LocalPosition" => ChannelKind.LocalPosition,
        "localRotation" or "m_LocalRotation" => ChannelKind.LocalRotation,
        "localEulerAngles" or "localEulerAnglesRaw" => ChannelKind.LocalEulerAngles,
        "localScale" or "m_LocalScale" => ChannelKind.LocalScale,
        "color" or "m_Color" => ChannelKind.GraphicColor,
        "anchoredPosition" or "m_AnchoredPosition" => ChannelKind.AnchoredPosition,
        "sizeDelta" or "m_SizeDelta" => ChannelKind.SizeDelta,
        _ => null,
    };

    /// <summary>
    /// This is no iterator method, so an element of the wrong kind throws at the call itself and
    /// not when the first item is requested.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement element, string where) =>
        element.ValueKind == JsonValueKind.Array ? element.EnumerateArray() : throw new ClipFormatException($"{where} must be an array");

    private static string? Text(JsonElement element, string name)
    {
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw new ClipFormatException($"{name} must be text");
    }

    /// <summary>
    /// Absent and null both give null, which leaves the choice to the caller: frameRate falls back
    /// to 60 and an event's time to 0, while a key without a time is an error.
    /// </summary>
    private static float? Number(JsonElement element, string name, string where)
    {
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return ToFloat(value, $"{where}.{name}", slope: false);
    }

    private static float[]? Values(JsonElement element, string name, int count, string where, bool slope)
    {
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        // An array must match the component count exactly. With one component, both 2 and [2] are
        // accepted; with more, a bare number is refused below and not spread over the components.
        if (value.ValueKind == JsonValueKind.Array)
        {
            var items = value.EnumerateArray().Select(v => ToFloat(v, $"{where}.{name}", slope)).ToArray();
            return items.Length == count ? items : throw new ClipFormatException($"{where}.{name} must have {count} numbers, not {items.Length}");
        }

        if (count == 1)
        {
            return [ToFloat(value, $"{where}.{name}", slope)];
        }

        throw new ClipFormatException($"{where}.{name} must be an array of {count} numbers");
    }

    /// <summary>A finite number; for a slope also "step" (a jump at the next key).</summary>
    private static float ToFloat(JsonElement value, string where, bool slope)
    {
        // Only slopes may say "step". As a key's value it falls through to the number test and is
        // refused.
        if (slope && value.ValueKind == JsonValueKind.String && value.GetString() == "step")
        {
            return float.PositiveInfinity;
        }

        // The range is tested before the cast because a double such as 1e39 would become an
        // infinite float, which in a slope would pass for "step".
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number) || Math.Abs(number) > float.MaxValue)
        {
            throw new ClipFormatException($"{where} must be a finite number");
        }

        return (float)number;
    }
}
