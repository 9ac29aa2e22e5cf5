namespace Slipstream.Bench;

/// <summary>A timing run that prints its figures.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(TextWriter output);
}
