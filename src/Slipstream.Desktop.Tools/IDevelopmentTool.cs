namespace Slipstream.Desktop;

/// <summary>A development scene or window road: what the command line names it and what the help says of it.</summary>
public interface IDevelopmentTool
{
    string Name { get; }

    string Summary { get; }
}
