namespace Slipstream.Game.Data.Text;

/// <summary>The game's languages: the columns of the "Localization" table.</summary>
public enum LanguageType
{
    KO = 0,
    EN = 1,
    MAX = 2,
    NONE = -1,
}
