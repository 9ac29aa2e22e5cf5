using System.Globalization;

namespace Slipstream.Game.Tests.Assets.Delivery;

/// <summary>
/// A process that surely runs while a test does, for staging files a running process writes: the test's own parent,
/// which waits for it (the kernel names another live one should the parent end), else the first process. Any other
/// process of the machine, even one of this program's name, may end between its choice and the check.
/// </summary>
public static class ParentProcess
{
    public static int Id()
    {
        const string Stat = "/proc/self/stat";
        if (File.Exists(Stat))
        {
            // "pid (name) state ppid …": the name may hold spaces and parentheses, so the fields are read after its last ')'.
            var stat = File.ReadAllText(Stat);
            var fields = stat[(stat.LastIndexOf(')') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length > 1 && int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var parent) && parent > 0)
            {
                return parent;
            }
        }

        return 1;
    }
}
