namespace Slipstream.Engine;

/// <summary>The system clipboard's text. The window host connects the real clipboard; otherwise it lives in memory.</summary>
public static class Clipboard
{
    private static string _memory = "";

    /// <summary>Reads and writes the platform clipboard (set by the window host).</summary>
    public static IClipboardBackend? Backend { get; set; }

    public static string Text
    {
        get => Backend?.GetText() ?? _memory;
        set
        {
            _memory = value ?? "";
            Backend?.SetText(_memory);
        }
    }
}

public interface IClipboardBackend
{
    string GetText();

    void SetText(string text);
}
