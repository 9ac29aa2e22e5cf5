namespace Slipstream.Game.Services.Hub;

/// <summary>The game languages the login and the service links tell apart.</summary>
public enum LanguageType
{
    NONE = -1,
    KO = 0,
    EN = 1,
    MAX = 2,
}
