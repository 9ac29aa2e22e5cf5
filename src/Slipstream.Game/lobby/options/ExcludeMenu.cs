using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Lobby.Options;

/// <summary>Menu objects hidden on one operating system.</summary>
[Serializable]
public sealed class ExcludeMenu
{
    public OSType ptype;

    public GameObject?[] excludeObjs = [];

    /// <summary>The system this desktop build runs on, as the menu's lists name it.</summary>
    public static OSType DesktopOS => OperatingSystem.IsMacOS() ? OSType.OSX : OSType.WINDOWS;

    /// <summary>Hides the objects of the first list made for <paramref name="os"/>; the others change nothing.</summary>
    public static void Apply(IEnumerable<ExcludeMenu?> menus, OSType os)
    {
        if (menus.FirstOrDefault(m => m is not null && m.ptype == os) is not { } match)
        {
            return;
        }

        foreach (var hidden in match.excludeObjs)
        {
            if (hidden != null)
            {
                hidden.SetActive(false);
            }
        }
    }
}
