using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.App;

/// <summary>
/// The one-time preparations the road to the lobby meets on the main thread, done beforehand on a worker thread:
/// the readers of the settings assets, the encoders of the login's packets (the lobby login's answer carries the
/// whole player record) and the list of lobby pages. Each is a process-wide cache that is safe to fill from any
/// thread and is filled once whoever asks first, so the start-up does the same work and sees the same results; it
/// only finds them ready. The program starts it before its servers and its first scene.
/// </summary>
public static class StartupWarmup
{
    /// <summary>The packets of the road from the lobby login to the lobby.</summary>
    public static readonly IReadOnlyList<Type> LoginPackets =
    [
        typeof(Protocol.Records.PrivatePacket), typeof(RequestLogin), typeof(ResponseLogin), typeof(RequestMails), typeof(ResponseMails),
        typeof(NotifyMails), typeof(RequestChatConnection), typeof(ResponseChatConnection),
    ];

    /// <summary>The settings assets read as the splash starts and the lobby opens.</summary>
    public static readonly IReadOnlyList<Type> SettingsAssets = [typeof(ServiceConfigLive), typeof(LogActionConfig), typeof(RewardColorData)];

    /// <summary>Starts the preparations on a worker thread; the task ends with what could not be prepared (the
    /// start-up meets the same fault in its own time and reports it there).</summary>
    public static Task<IReadOnlyList<string>> Begin() => Task.Run(Run);

    /// <summary>The preparations, on the calling thread.</summary>
    public static IReadOnlyList<string> Run()
    {
        var failures = new List<string>();
        foreach (var type in SettingsAssets)
        {
            try
            {
                // As the first read of the settings would: the options take the reflection reader for what they lack.
                ServiceJson.Settings.MakeReadOnly(populateMissingResolver: true);
                ServiceJson.Settings.GetTypeInfo(type);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                failures.Add($"{type.Name}: {e.Message}");
            }
        }

        failures.AddRange(ProtocolWarmup.Warm(LoginPackets).Failures);
        try
        {
            _ = LobbyPages.Templates.Count;
        }
        catch (InvalidOperationException e)
        {
            failures.Add($"lobby pages: {e.Message}");
        }

        return failures;
    }
}
