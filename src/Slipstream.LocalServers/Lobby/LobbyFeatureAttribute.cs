namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// Marks a static class that answers some of the lobby's requests: it has <c>public static void Attach(LobbyServices)</c>,
/// and the loopback server set attaches it with every other marked class. A new feature is one file with this mark.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class LobbyFeatureAttribute : Attribute;
