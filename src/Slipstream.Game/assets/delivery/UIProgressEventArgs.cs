using System.Globalization;
using Slipstream.Game.Core;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>One progress event for a screen: its kind, its values, and the text it prints from its description.</summary>
public sealed class UIProgressEventArgs : EventArgs
{
    /// <summary>A total above this prints as sizes in the fallback text.</summary>
    private const long FallbackSizeThreshold = 100000;

    private string _id = "";
    private string _desc = "";

    public EUIProgressEvent eventType { get; set; }

    /// <summary>True from construction until the first <see cref="PrintProgressTo"/>.</summary>
    public bool IsFirst { get; set; } = true;

    public bool hasProgress { get; private set; }

    public EProgressFlag progressMethod { get; private set; }

    /// <summary>Progress from 0 to 1.</summary>
    public float percentValue { get; set; }

    public long nowValue { get; private set; }

    public long totalValue { get; private set; }

    /// <summary>The format of the progress text.</summary>
    public string Description => _desc;

    /// <summary>A new event; without an id the id is the kind's name.</summary>
    public static UIProgressEventArgs Create(EUIProgressEvent type, string? desc, string? id = null) =>
        new() { eventType = type, _desc = desc ?? "", _id = id ?? type.ToString() };

    public static UIProgressEventArgs ForUpdate(EUIProgressEvent type, string? desc) => Create(type, desc);

    public string GetID() => _id;

    public UIProgressEventArgs SetID(string id)
    {
        _id = id ?? "";
        return this;
    }

    public UIProgressEventArgs SetText(string? desc)
    {
        _desc = desc ?? "";
        return this;
    }

    public UIProgressEventArgs Set(EUIProgressEvent type, string? desc)
    {
        eventType = type;
        _id = type.ToString();
        _desc = desc ?? "";
        return this;
    }

    public UIProgressEventArgs SetProgressProperty(bool has, EProgressFlag flags)
    {
        hasProgress = has;
        progressMethod = flags;
        return this;
    }

    /// <summary>Sets the values; the percent is now / total within 0..1, or 1 for a total below 1.</summary>
    public UIProgressEventArgs SetProgress(long now, long total)
    {
        nowValue = now;
        totalValue = total;
        percentValue = total < 1 ? 1f : Math.Clamp((float)((double)now / total), 0f, 1f);
        return this;
    }

    public UIProgressEventArgs SetProgress(float percent, long now, long total, string? source)
    {
        percentValue = percent;
        nowValue = now;
        totalValue = total;
        return this;
    }

    public UIProgressEventArgs SetProgress(float percent, long now)
    {
        percentValue = percent;
        nowValue = now;
        return this;
    }

    /// <summary>
    /// Gives the progress text (the description formatted by the flags, with fallbacks, "Progressing" at
    /// worst) and the fill value to whichever callbacks are set. Formatting never throws.
    /// </summary>
    public void PrintProgressTo(Action<string>? text, Action<float>? fill)
    {
        IsFirst = false;
        if (text is not null)
        {
            text(BuildText());
        }

        fill?.Invoke(percentValue);
    }

    /// <summary>The byte count as megabytes or gigabytes; with a key, the key's text is the format around it.</summary>
    public static string toDownloadSizeString(string? key, long bytes)
    {
        var size = StringUtil.ToDownloadSizeString(bytes);
        if (string.IsNullOrEmpty(key))
        {
            return size;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, key.L10N(), size);
        }
        catch (FormatException)
        {
            return "Download Size : " + size;
        }
    }

    private string BuildText()
    {
        var percent = (percentValue * 100f).ToString("N0", CultureInfo.InvariantCulture);
        var flags = progressMethod;
        try
        {
            if (flags.HasFlag(EProgressFlag.Percent))
            {
                if (flags.HasFlag(EProgressFlag.Count))
                {
                    return Format(_desc, percent, nowValue, totalValue);
                }

                if (flags.HasFlag(EProgressFlag.Bytes))
                {
                    return Format(_desc, percent, toDownloadSizeString(null, nowValue), toDownloadSizeString(null, totalValue));
                }

                return Format(_desc, percent);
            }

            if (flags.HasFlag(EProgressFlag.Count))
            {
                return Format(_desc, nowValue, totalValue);
            }

            if (flags.HasFlag(EProgressFlag.Bytes))
            {
                return Format(_desc, toDownloadSizeString(null, nowValue), toDownloadSizeString(null, totalValue));
            }

            return "";
        }
        catch (FormatException)
        {
            return Fallback(percent);
        }
    }

    private string Fallback(string percent)
    {
        try
        {
            var sizes = totalValue > FallbackSizeThreshold;
            var now = sizes ? toDownloadSizeString(null, nowValue) : nowValue.ToString(CultureInfo.InvariantCulture);
            var total = sizes ? toDownloadSizeString(null, totalValue) : totalValue.ToString(CultureInfo.InvariantCulture);
            if (_desc.Contains("{2}", StringComparison.Ordinal))
            {
                return Format(_desc, percent, now, total);
            }

            if (_desc.Contains("{1}", StringComparison.Ordinal))
            {
                return Format(_desc, now, total);
            }

            return _desc.Contains("{0}", StringComparison.Ordinal) ? Format(_desc, percent) : _desc;
        }
        catch (FormatException)
        {
            return "Progressing";
        }
    }

    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
