/*
 * Checks that lobby features are picked by their attribute and bound to an attach delegate, and
 * that the list made at build time matches what reflection finds. The nested classes are probes:
 * one accepted, one passed over, one refused.
 */
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

public sealed class LobbyFeaturesTests
{
    [Fact]
    public void Marked_classes_are_found_and_unmarked_ones_left_alone()
    {
        Assert.Single(LobbyFeatures.Find([typeof(Marked), typeof(Unmarked)]));
    }

    [Fact]
    public void A_marked_class_without_the_attach_method_is_refused_by_name()
    {
        var refused = Assert.Throws<InvalidOperationException>(() => LobbyFeatures.Find([typeof(WrongShape)]));

        Assert.Contains(nameof(WrongShape), refused.Message);
    }

    [Theory]
    [InlineData(typeof(LoginFeature))]
    [InlineData(typeof(DriverSelectionFeature))]
    public void The_loopback_lobby_s_own_features_are_marked(Type feature)
    {
        Assert.NotEmpty(LobbyFeatures.Find([feature]));
    }

    [Fact]
    public void The_build_s_list_attaches_the_features_reflection_finds_in_the_same_order()
    {
        var found = LobbyFeatures.Find(typeof(LobbyFeatures).Assembly.GetTypes()).Select(Shown).ToList();

        // Without a known entry here, two empty lists would pass as equal below.
        Assert.Contains(Shown(LoginFeature.Attach), found);
        Assert.Equal(found, GeneratedLobbyFeatures.Attaches.Select(Shown));
    }

    /// <summary>
    /// Delegates are compared as type and method names, which makes a mismatch readable in the
    /// failure.
    /// </summary>
    private static string Shown(Action<LobbyServices> attach) => $"{attach.Method.DeclaringType!.FullName}.{attach.Method.Name}";

    [LobbyFeature]
    private static class Marked
    {
        public static void Attach(LobbyServices lobby) => _ = lobby;
    }

    private static class Unmarked
    {
        public static void Attach(LobbyServices lobby) => _ = lobby;
    }

    [LobbyFeature]
    private static class WrongShape
    {
        /// <summary>
        /// Marked, but its parameter is a string and not the lobby, so no attach delegate can be
        /// bound.
        /// </summary>
        public static void Attach(string lobby) => _ = lobby;
    }
}
