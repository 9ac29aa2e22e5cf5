namespace Slipstream.Game.Core;

/// <summary>What the core utilities need from the rest of the game.</summary>
public interface ICoreLinks
{
    /// <summary>The lobby clock every calendar computation reads.</summary>
    IServerClock ServerClock { get; }

    /// <summary>Which scene is current, for the time manager's held-back callbacks.</summary>
    IGameSceneState SceneState { get; }

    /// <summary>The service layer's build number and table folder, for the version text.</summary>
    IGameVersionSource VersionSource { get; }

    /// <summary>Where core helpers get localised texts from.</summary>
    ILocalizedTextSource Texts { get; }

    /// <summary>The enumeration whose value names form the error keys "E_" + name; null keys by the number.</summary>
    Type? ErrorCodeType { get; }
}
