/*
 * Applies a set of exclusion lists for one operating system to four fresh objects, a to d, and
 * compares the names of those left inactive with the expected ones.
 */
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>Which menu objects an operating system's list hides: only the first list made for that system counts.</summary>
public sealed class ExcludeMenuTests
{
    [Theory]
    [InlineData(OSType.IOS, "a,b")]
    [InlineData(OSType.WINDOWS, "c")]
    [InlineData(OSType.OSX, "")]
    [InlineData(OSType.ANDROID, "")]
    public void The_first_list_for_the_system_hides_its_objects_and_no_other(OSType os, string hidden)
    {
        using var host = new Engine.HeadlessHost();
        var objects = "abcd".ToDictionary(c => c.ToString(), c => new GameObject(c.ToString()));
        // Object d appears only in the second lists for IOS and WINDOWS, so it would be hidden if
        // later lists counted too. The null entry has to be skipped without losing b, which
        // follows it.
        ExcludeMenu[] menus =
        [
            new() { ptype = OSType.IOS, excludeObjs = [objects["a"], null, objects["b"]] },
            new() { ptype = OSType.WINDOWS, excludeObjs = [objects["c"]] },
            new() { ptype = OSType.IOS, excludeObjs = [objects["d"]] },
            new() { ptype = OSType.WINDOWS, excludeObjs = [objects["d"]] },
        ];

        ExcludeMenu.Apply(menus, os);

        Assert.Equal(hidden, string.Join(",", objects.Where(o => !o.Value.ActiveSelf).Select(o => o.Key)));
    }
}
