namespace Slipstream.Game.Data.Schema;

/// <summary>A data-table file or version manifest that cannot be read: truncated, malformed or undecryptable.</summary>
public sealed class TableFormatException : Exception
{
    public TableFormatException(string message)
        : base(message)
    {
    }

    public TableFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
