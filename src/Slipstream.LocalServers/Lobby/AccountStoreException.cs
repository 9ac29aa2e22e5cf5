namespace Slipstream.LocalServers.Lobby;

/// <summary>An account file that cannot be used as it is: the message names the file and what the player can do.</summary>
public sealed class AccountStoreException : Exception
{
    public AccountStoreException()
    {
        FilePath = "";
    }

    public AccountStoreException(string message)
        : base(message)
    {
        FilePath = "";
    }

    public AccountStoreException(string message, Exception inner)
        : base(message, inner)
    {
        FilePath = "";
    }

    public AccountStoreException(AccountStoreProblem problem, string filePath, string message, Exception? inner = null)
        : base(message, inner)
    {
        Problem = problem;
        FilePath = filePath;
    }

    /// <summary>What is wrong with the file.</summary>
    public AccountStoreProblem Problem { get; }

    /// <summary>The account file, as a full path.</summary>
    public string FilePath { get; }
}
