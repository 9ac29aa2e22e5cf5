/*
 * Carries the faults found on a screen as a list that code can read, and also spells them out in
 * the message; the constructors that take a message leave that list empty.
 */
namespace Slipstream.Engine.Ui;

/// <summary>Thrown when a screen has layout faults; the message lists every one.</summary>
public sealed class LayoutCheckException : Exception
{
    public LayoutCheckException()
        : this([])
    {
    }

    public LayoutCheckException(string message)
        : base(message)
    {
        Faults = [];
    }

    public LayoutCheckException(string message, Exception inner)
        : base(message, inner)
    {
        Faults = [];
    }

    public LayoutCheckException(IReadOnlyList<LayoutFault> faults)
        : base(Describe(faults))
    {
        Faults = faults;
    }

    public IReadOnlyList<LayoutFault> Faults { get; }

    /// <summary>
    /// Static because it runs for the base constructor's argument, before the object's own body; an
    /// empty list gives just the "0 layout fault(s)" heading.
    /// </summary>
    private static string Describe(IReadOnlyList<LayoutFault> faults) =>
        $"the screen has {faults.Count} layout fault(s):" + string.Concat(faults.Select(f => Environment.NewLine + "  " + f));
}
