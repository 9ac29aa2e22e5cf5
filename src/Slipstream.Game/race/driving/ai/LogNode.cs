namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>Succeeds; it only carries a message for whoever reads the tree.</summary>
public sealed class LogNode(string message) : BaseNode
{
    public string Message { get; } = message;

    public override BTState Action() => BTState.Success;
}
