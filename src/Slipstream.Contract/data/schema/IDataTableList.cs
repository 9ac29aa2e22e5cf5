namespace Slipstream.Game.Data.Schema;

/// <summary>A table class as the registry knows it: the name it is registered under.</summary>
public interface IDataTableList
{
    /// <summary>The table's name in the registry and the manifest ("Stage", "Kart" …).</summary>
    static abstract string NAME { get; }
}
