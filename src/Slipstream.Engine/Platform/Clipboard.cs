namespace Slipstream.Engine;

/// <summary>The system clipboard's text. The window host connects the real clipboard; otherwise it lives in memory, each
/// engine context's apart.</summary>
public static class Clipboard
{
    /// <summary>Reads and writes the platform clipboard (set by the window host).</summary>
    public static IClipboardBackend? Backend
    {
        get => EngineFacts.Current.ClipboardBackend;
        set => EngineFacts.Writable.ClipboardBackend = value;
    }

    public static string Text
    {
        get => Backend?.GetText() ?? EngineFacts.Current.ClipboardText;
        set
        {
            var facts = EngineFacts.Writable;
            facts.ClipboardText = value ?? "";
            Backend?.SetText(facts.ClipboardText);
        }
    }
}

public interface IClipboardBackend
{
    string GetText();

    void SetText(string text);
}
