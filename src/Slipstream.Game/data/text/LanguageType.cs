namespace Slipstream.Game.Data.Text;

/// <summary>The game's languages: the columns of the "Localization" table.</summary>
public enum LanguageType
{
    NONE = -1,
    KO = 0,
    EN = 1,
    MAX = 2,
}
