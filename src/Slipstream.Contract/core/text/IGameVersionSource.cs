namespace Slipstream.Game.Core;

/// <summary>What the version text reads from the service layer.</summary>
public interface IGameVersionSource
{
    /// <summary>The build number of the service settings, used when the build record gives none.</summary>
    int ConfiguredBuildNumber { get; }

    /// <summary>The data-table folder the latest server-status answer names; empty before an answer.</summary>
    string TableVersion { get; }
}
