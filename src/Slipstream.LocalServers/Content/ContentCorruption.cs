namespace Slipstream.LocalServers;

/// <summary>A damaged file the content-network stand-in serves on purpose, in place of the real one.</summary>
public enum ContentCorruption
{
    /// <summary>The file's length with other bytes (every byte inverted): a size check passes, a content check fails.</summary>
    WrongBytes,

    /// <summary>Text that starts like JSON and breaks off.</summary>
    BrokenJson,
}
