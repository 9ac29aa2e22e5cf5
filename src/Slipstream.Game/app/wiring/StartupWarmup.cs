using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.App.Wiring;

/// <summary>
/// The one-time preparations the road to the lobby meets on the main thread, done beforehand on worker threads:
/// the readers of the settings assets and of the drivers' animation events, the encoders of the login's packets (the
/// lobby login's answer carries the whole player record), the network manager's fixed tables, the list of lobby
/// pages and the text widgets' font; then, once the start-up is over, the encoders of the race's packets,
/// which a race would otherwise make on its first frames (a third of a second of a headless race's time). Each is a
/// process-wide cache that is safe to fill from any
/// thread and is filled once whoever asks first, so the start-up does the same work and sees the same results; it
/// only finds them ready. The program starts it before its servers and its first scene.
/// </summary>
public static class StartupWarmup
{
    /// <summary>How long after the program's start the race's encoders are made at the latest, when nothing tells of the
    /// start-up's end (the window's start-up, which plays its intro first).</summary>
    public static readonly TimeSpan RacesAtLatest = TimeSpan.FromSeconds(3);

    /// <summary>The packets of the road from the lobby login to the lobby.</summary>
    public static readonly IReadOnlyList<Type> LoginPackets =
    [
        typeof(Protocol.Records.PrivatePacket), typeof(RequestLogin), typeof(ResponseLogin), typeof(RequestMails), typeof(ResponseMails),
        typeof(NotifyMails), typeof(RequestChatConnection), typeof(ResponseChatConnection),
    ];

    /// <summary>The packets of the battle server, sent and read from the room's entry to the race's end.</summary>
    public static IEnumerable<Type> RacePackets =>
        Protocol.Records.Codes.PacketRecords.All.Values.Where(static t => t.Namespace == typeof(Protocol.Records.Battle.NotifyEnterBattle).Namespace).Distinct();

    /// <summary>The service settings read as the splash starts with the settings' own rules (the analytics settings, the
    /// lobby's reward colours and sound settings have readers of their own, made with the game, each under rules made for
    /// its one read: preparing them on the settings' rules only built reflection readers that no read used).</summary>
    public static readonly IReadOnlyList<Type> SettingsAssets = [typeof(ServiceConfigLive)];

    /// <summary>The network manager's fixed tables: the packet types by id and the handlers the wrapper finds.</summary>
    public static readonly IReadOnlyList<Type> StaticTables = [typeof(Protocol.Records.Codes.PacketRecords), typeof(Net.Dispatch.ResponseWrapper)];

    /// <summary>Starts the preparations on worker threads, each group on its own so that the start-up, which soon
    /// asks for the first of them, finds as many ready as can be; the task ends with what could not be prepared (the
    /// start-up meets the same fault in its own time and reports it there). The race's encoders, which the start-up
    /// never uses, wait for the login's and for <paramref name="racesAfter"/> (the start-up's end): made beside the
    /// start-up they kept a core busy for a second and more that the start-up's own threads wanted.</summary>
    public static Task<IReadOnlyList<string>> Begin(Task? racesAfter = null)
    {
        var login = Task.Run(LoginGroup);
        return Gather(Groups().Select(static group => Task.Run(group)).Append(login).Append(RacesAfter(login, racesAfter)));
    }

    /// <summary>The preparations, on the calling thread.</summary>
    public static IReadOnlyList<string> Run()
    {
        return Groups().Append(LoginGroup).Append(RaceGroup).SelectMany(static group => group()).ToList();
    }

    private static List<string> LoginGroup() => ProtocolWarmup.Warm(LoginPackets).Failures.ToList();

    private static List<string> RaceGroup() => ProtocolWarmup.Warm(RacePackets).Failures.ToList();

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private static async Task<List<string>> RacesAfter(Task login, Task? after)
    {
        await login.ConfigureAwait(false);
        if (after is not null)
        {
            await after.ConfigureAwait(false);
        }

        return await Task.Run(RaceGroup).ConfigureAwait(false);
    }

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private static async Task<IReadOnlyList<string>> Gather(IEnumerable<Task<List<string>>> groups) =>
        (await Task.WhenAll(groups)).SelectMany(static failures => failures).ToList();

    /// <summary>The groups of preparations, each on one thread; a group may run beside any other (the packets' encoders
    /// apart: the login's, then the race's).</summary>
    private static IEnumerable<Func<List<string>>> Groups()
    {
        // Asked for first, by the game's wiring (its templates come from the build's list of their builders: nothing to prepare).
        yield return static () => Prepared(StaticTables[0].Name, static () => System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(StaticTables[0].TypeHandle));
        yield return static () => Prepared(StaticTables[1].Name, static () =>
        {
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(StaticTables[1].TypeHandle);

            // The handlers, from the build's list as the game's wiring gives them, checked as the network manager's start
            // checks them (the list is kept for the process; this wrapper is dropped).
            _ = GameHandlers.CreateWrapper();
        });
        yield return static () =>
        {
            var failures = new List<string>();

            // As the first read of the settings would: the options take the reflection reader for what they lack.
            foreach (var type in SettingsAssets)
            {
                Prepare(failures, type.Name, () =>
                {
                    ServiceJson.Settings.MakeReadOnly(populateMissingResolver: true);
                    ServiceJson.Settings.GetTypeInfo(type);
                });
            }

            return failures;
        };

        // The lobby stage's drivers read their animation events as the lobby opens.
        yield return static () => Prepared("animation events", static () => Race.Actors.AnimEventController.ParseEvents("""{"keys":[],"values":[]}"""));
        yield return static () => Prepared("lobby pages", static () => _ = LobbyPages.Templates.Count);

        // The text widgets' font: the system's font files read and their glyph tables parsed, at the first text shown.
        yield return static () => Prepared("default font", static () => _ = Slipstream.Engine.Ui.Font.Default);
    }

    private static List<string> Prepared(string what, Action prepare)
    {
        var failures = new List<string>();
        Prepare(failures, what, prepare);
        return failures;
    }

    private static void Prepare(List<string> failures, string what, Action prepare)
    {
        try
        {
            prepare();
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or System.Text.Json.JsonException or TypeInitializationException)
        {
            failures.Add($"{what}: {(e as TypeInitializationException)?.InnerException?.Message ?? e.Message}");
        }
    }
}
