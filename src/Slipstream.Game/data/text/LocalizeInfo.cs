using Slipstream.Game.Core;

namespace Slipstream.Game.Data.Text;

/// <summary>
/// What a localised text widget shows: its text key, its font form and how the text is dressed. Applied
/// when the widget is created, on a form change and on a language change, until the widget's text is set
/// directly.
/// </summary>
[Serializable]
public sealed class LocalizeInfo
{
    /// <summary>Keep the widget's own line spacing.</summary>
    public const int FlagLineSpaceLocked = 1 << 0;

    /// <summary>Show the text in upper case.</summary>
    public const int FlagUpperCase = 1 << 1;

    /// <summary>Always take the desktop sizes of the font form.</summary>
    public const int FlagAlwaysPCSize = 1 << 2;

    /// <summary>Always take the mobile sizes of the font form.</summary>
    public const int FlagAlwaysMobileSize = 1 << 3;

    /// <summary>Show the text on one line.</summary>
    public const int FlagSingleLine = 1 << 5;

    /// <summary>The text key; empty for none.</summary>
    public string lumokey = "";

    /// <summary>The font form's id; 0 for none.</summary>
    public long formKey;

    public int formFlag;

    /// <summary>The widget's own line spacing, remembered when the widget is created.</summary>
    public float _originLineSpace;

    [NonSerialized]
    private bool _ignoreLumoKey;

    [NonSerialized]
    private LanguageType _curLang = LanguageType.NONE;

    /// <summary>Set once the widget's text was set directly: the key is no longer applied.</summary>
    public bool IgnoreLumoKey
    {
        get => _ignoreLumoKey;
        set => _ignoreLumoKey = value;
    }

    /// <summary>The language last applied.</summary>
    public LanguageType curLang => _curLang;

    public bool AlwaysPCSize => (formFlag & FlagAlwaysPCSize) != 0;

    public bool AlwaysMobileSize => (formFlag & FlagAlwaysMobileSize) != 0;

    public static bool IsLineSpaceLocked(int flag) => (flag & FlagLineSpaceLocked) != 0;

    public static bool IsNeedToUpper(int flag) => (flag & FlagUpperCase) != 0;

    public static bool UseSingleLine(int flag) => (flag & FlagSingleLine) != 0;

    /// <summary>Applies the current language; <paramref name="first"/> when the widget is being created, which remembers its line spacing.</summary>
    public void Prepare(QuLocalizeText ui, bool first)
    {
        _curLang = ServiceLocale.userLanguage;
        if (first)
        {
            _originLineSpace = ui.LineSpacing;
        }

        SetupLang(ui, _curLang);
    }

    /// <summary>Applies the font form of <paramref name="lang"/> (a missing form or font leaves the widget's as they are), then the text.</summary>
    public void SetupLang(QuLocalizeText ui, LanguageType lang)
    {
        _curLang = lang;
        if (formKey != 0 && LocalizeSetting.GetFormFont(lang, formKey, forMobile: !AlwaysPCSize) is { } font)
        {
            if (font.CachedFont is { } face)
            {
                ui.Font = face;
            }

            if (font.overrideSize > 0)
            {
                ui.FontSize = font.overrideSize;
            }

            if (!IsLineSpaceLocked(formFlag))
            {
                if (MathF.Abs(font.overrideLine) > float.Epsilon)
                {
                    ui.LineSpacing = font.overrideLine;
                }
                else if (_originLineSpace != 0)
                {
                    ui.LineSpacing = _originLineSpace;
                }
            }
        }

        DoTranslate(ui);
    }

    /// <summary>Shows the key's text (upper-cased and on one line when the flags say so), unless the text was set directly.</summary>
    public void DoTranslate(QuLocalizeText ui)
    {
        if (_ignoreLumoKey || string.IsNullOrEmpty(lumokey))
        {
            return;
        }

        ui.SetTextFromKey(lumokey.L10N(IsNeedToUpper(formFlag), UseSingleLine(formFlag), " "));
    }
}
