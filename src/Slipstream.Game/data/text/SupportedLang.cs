namespace Slipstream.Game.Data.Text;

/// <summary>A language the client may offer, with its display name and service options.</summary>
public sealed class SupportedLang
{
    public LanguageType gameCode = LanguageType.NONE;

    public string langName = "";

    public ELangServiceOpt serviceOpt;

    public string GetName() => langName;

    public bool IsEnabled() => serviceOpt.HasFlag(ELangServiceOpt.Enabled);

    public bool IsOnLive() => serviceOpt.HasFlag(ELangServiceOpt.OnLive);
}

/// <summary>A language and its font preset (a data pair that nothing reads).</summary>
public sealed class LocalizeFont
{
    public LanguageType lang;

    public AddressableFont? fontAsset;
}
