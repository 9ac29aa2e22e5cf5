using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Analytics;

/// <summary>
/// The single entry of the client's analytics: actions with properties, user properties and property groups,
/// handed to every logger the service settings enable. One logger's failure never stops the others.
/// </summary>
public sealed partial class LogManager : TSingleton<LogManager>
{
    // The process's: its loggers hang on the engine's log and scene events, which a renewal must unhook.
    static LogManager() => GameProcess.OnRenew(ResetForNewProcess);

    public const string REPLACE_KEY = "REPLACE";

    private readonly List<LogBase> _loggerList = [];
    private bool _isInit;

    // Each game's last error: the log is the program's, written by every game of the process, and a game keeps what was
    // logged while it was current.
    private static readonly GameLocal<LastErrorText> Last = new(static () => new());

    /// <summary>The last error or exception the engine logged while the current game was current, with its stack trace.</summary>
    public static string LastError => Last.Value.Text;

    public bool IsInit => _isInit;

    /// <summary>The active loggers in creation order.</summary>
    public IReadOnlyList<LogBase> Loggers => _loggerList;

    /// <summary>Starts the hub once the analytics provider has answered; creates the enabled loggers.</summary>
    public void Init(bool available)
    {
        _isInit = true;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
        Log.MessageReceived -= OnLogMessage;
        Log.MessageReceived += OnLogMessage;
        _ = Last.Value;

        var enabled = ServiceManager.Config.General.EnabledLogger;
        foreach (var bit in new[] { ELoggerBits.Firebase, ELoggerBits.Facebook, ELoggerBits.Adjust, ELoggerBits.MixPanel })
        {
            if ((enabled & bit) == 0)
            {
                continue;
            }

            try
            {
                _loggerList.Add(CreateLogger(bit, available));
            }
            catch (Exception e)
            {
                Debug.LogWarning($"[LogManager] {bit} logger left out: {e.Message}");
            }
        }
    }

    /// <summary>An action with text properties (the store purchase's Purchase).</summary>
    public void LogEvent(ELogAction action, ICommonLogParam? param, params (ELogProperty Property, string Value)[] properties) =>
        ForEachLogger(logger =>
        {
            if (logger.IsTargetTable(action))
            {
                logger.LogEvent(action, param, properties);
            }
        });

    public void LogEvent(ELogAction action, params (ELogProperty Property, MixpanelValue Value)[] properties) =>
        LogEvent(action, null, properties);

    /// <summary>An action with value properties; a non-empty replacement fills every "REPLACE" of its name.</summary>
    public void LogEvent(ELogAction action, string? replace, params (ELogProperty Property, MixpanelValue Value)[] properties)
    {
        var name = action.ToString();
        if (!string.IsNullOrEmpty(replace))
        {
            name = name.Replace(REPLACE_KEY, replace, StringComparison.Ordinal);
        }

        ForEachLogger(logger =>
        {
            // The target question takes the action itself, not its filled-in name.
            if (logger.IsTargetTable(action))
            {
                logger.LogEvent(action, name, properties);
            }
        });
    }

    /// <summary>Sets one user property in every logger.</summary>
    public void SetProperty(ELogProperty property, MixpanelValue value) => ForEachLogger(logger => logger.SetProperty(property, value));

    /// <summary>Tells every logger to recompute one property group from the current game state.</summary>
    public void UpdatePropertyArea(EPropertyArea area) => ForEachLogger(logger => logger.UpdatePropertyArea(area));

    public void OnAppPause(bool pause)
    {
        foreach (var logger in _loggerList.ToArray())
        {
            logger.OnAppPause(pause);
        }
    }

    public void SignOut()
    {
        foreach (var logger in _loggerList.ToArray())
        {
            logger.SignOut();
        }
    }

    public void AddLazyLoggers(LogBase logger)
    {
        if (!_loggerList.Contains(logger))
        {
            _loggerList.Add(logger);
        }
    }

    public void RemoveLogger(LogBase logger) => _loggerList.Remove(logger);

    public void SetUserId(string userId)
    {
    }

    private static LogBase CreateLogger(ELoggerBits bit, bool available) => bit switch
    {
        ELoggerBits.Firebase => FirebaseLogger.Create(available),
        ELoggerBits.Facebook => FacebookLogger.Create(),
        ELoggerBits.Adjust => AdjustLogger.Create(),
        _ => MixPanelLogger.Create(),
    };

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
    }

    private static void OnLogMessage(ReadOnlySpan<char> message, string stackTrace, LogType type)
    {
        if (type is LogType.Exception or LogType.Error)
        {
            Last.Value.Keep(message, stackTrace);
        }
    }

    private void ForEachLogger(Action<LogBase> call)
    {
        foreach (var logger in _loggerList.ToArray())
        {
            try
            {
                call(logger);
            }
            catch (Exception)
            {
                // One service's failure must not keep the call from the others; it is dropped.
            }
            finally
            {
                logger.OnCompleteLogging();
            }
        }
    }

    /// <summary>Forgets the hub, as in a new process (tests).</summary>
    internal static void ResetForNewProcess()
    {
        if (Instance is { } hub)
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
            Log.MessageReceived -= OnLogMessage;
            hub._loggerList.Clear();
        }

        Last.Value.Clear();
        ReleaseInstance();
    }

    // PERF: the last error is copied into a buffer of the game's, made as the hub starts, and made a string only when
    // it is read: a refused item use logged as an error mid-race made a string of its line on the frames' thread.
    private sealed class LastErrorText
    {
        private const string Separator = "\n[stackTrace]";

        private char[] _chars = new char[512];
        private int _length;
        private string? _text = "";

        public string Text => _text ??= new string(_chars, 0, _length);

        public void Keep(ReadOnlySpan<char> message, string stackTrace)
        {
            var length = message.Length + Separator.Length + stackTrace.Length;
            if (length > _chars.Length)
            {
                _chars = new char[Math.Max(length, _chars.Length * 2)];
            }

            message.CopyTo(_chars);
            Separator.CopyTo(_chars.AsSpan(message.Length));
            stackTrace.CopyTo(_chars.AsSpan(message.Length + Separator.Length));
            _length = length;
            _text = null;
        }

        public void Clear()
        {
            _length = 0;
            _text = "";
        }
    }
}
