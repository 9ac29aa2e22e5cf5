namespace Slipstream.LocalServers.Lobby;

/// <summary>Why an account file could not be opened.</summary>
public enum AccountStoreProblem
{
    /// <summary>The file is not a database, is cut short or fails its integrity check; it can be set aside.</summary>
    Damaged,

    /// <summary>Another process holds the file and did not let go within the busy time-out.</summary>
    Locked,

    /// <summary>The file or its folder cannot be written.</summary>
    ReadOnly,

    /// <summary>Anything else the disk or the database library reported (a full disk, an input/output error).</summary>
    Unusable,
}
