namespace Slipstream.Game.Data.Text;

/// <summary>One text style: its font per language, for desktop and for mobile sizes. Text widgets store its <see cref="uuid"/>.</summary>
public sealed class FontForm
{
    public string key = "";

    public long uuid;

    public AddressableFont[] fontMap = [];

    public AddressableFont[] mobileFontMap = [];

    public void Release()
    {
    }
}
