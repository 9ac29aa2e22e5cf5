using System.Globalization;
using Slipstream.LocalServers.Lobby;

// Usage: FILE NAME ACCOUNTS INCREMENTS SHARED-ACCOUNT-ID
// Waits for a line on standard input (so every process starts together), then makes ACCOUNTS new web accounts named
// after NAME and adds one to the shared user's silver INCREMENTS times, interleaved; prints the numbers it was given.
if (args.Length != 5)
{
    Console.Error.WriteLine("usage: FILE NAME ACCOUNTS INCREMENTS SHARED-ACCOUNT-ID");
    return 2;
}

var (file, name, accounts, increments, shared) = (args[0], args[1], int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture), args[4]);
using var store = new AccountStore(file, TimeSpan.FromSeconds(30));
Console.Out.WriteLine("ready");
Console.Out.Flush();
_ = Console.In.ReadLine();

var registered = new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc);
var serials = new List<long>();
for (var i = 0; i < Math.Max(accounts, increments); i++)
{
    if (i < accounts)
    {
        serials.Add(store.GetOrCreateWebAccount($"{name}_{i}", registered).AccountSerial);
    }

    if (i < increments && !store.UpdateUser(shared, user => user.Info.Currency!.Silver += 1))
    {
        Console.Error.WriteLine($"no user {shared}");
        return 1;
    }
}

Console.Out.WriteLine(string.Join(' ', serials.Select(s => s.ToString(CultureInfo.InvariantCulture))));
return 0;
