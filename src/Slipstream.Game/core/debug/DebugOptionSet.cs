using System.ComponentModel;

namespace Slipstream.Game.Core;

/// <summary>
/// The option container of the debug console: console logging and two experimental grass switches kept in
/// the device preferences (0 = off), a replay-test button, the status answer's build number and a few
/// build switches.
/// </summary>
public sealed class DebugOptionSet : INotifyPropertyChanged
{
    public const string ConsoleLoggingKey = "mox.logging.console";
    public const string GrassEnableExperimentKey = "mox.debug.GrassEnableExperiment";
    public const string IsComputeGrassDisabledKey = "mox.debug.IsComputeGrassDisabled";

    public const bool AllowStandaloneGuestLogin = true;
    public const bool ContentsLockCheat = false;
    public const bool CallGCWhenSceneUnload = true;

    [Engine.ProcessWide("the developer console's options: one panel per program, their values kept in the device's preferences")]
    private static readonly DebugOptionSet _current = new();

    private PropertyChangedEventHandler? _interfacePropertyChangedEventHandler;
    private Action<object, string>? _propertyChanged;

    private DebugOptionSet()
    {
    }

    /// <summary>The application root's test handler; "ReplayTest" is sent to it. The current game's (<see cref="DebugHooks"/>).</summary>
    public static Action<string>? CallbackTestAction
    {
        get => DebugHooks.Current.TestAction;
        set => DebugHooks.Current.TestAction = value;
    }

    /// <summary>The content build number of the last valid status answer. The current game's (<see cref="DebugHooks"/>).</summary>
    public static int BuildNumber
    {
        get => DebugHooks.Current.BuildNumber;
        set => DebugHooks.Current.BuildNumber = value;
    }

    public static DebugOptionSet Current => _current;

    public static bool GrassEnableExperiment => _current.MGrassEnableExperiment;

    public static bool IsComputeGrassDisabled => _current.MIsComputeGrassDisabled;

    /// <summary>Its own change callback: the sender and the property name.</summary>
    public event Action<object, string>? PropertyChanged
    {
        add => Update(ref _propertyChanged, h => (Action<object, string>?)Delegate.Combine(h, value));
        remove => Update(ref _propertyChanged, h => (Action<object, string>?)Delegate.Remove(h, value));
    }

    event PropertyChangedEventHandler? INotifyPropertyChanged.PropertyChanged
    {
        add => Update(ref _interfacePropertyChangedEventHandler, h => (PropertyChangedEventHandler?)Delegate.Combine(h, value));
        remove => Update(ref _interfacePropertyChangedEventHandler, h => (PropertyChangedEventHandler?)Delegate.Remove(h, value));
    }

    [DebugOptionDisplayName("Console Logging")]
    [DebugOptionSort(0)]
    public bool EnableConsoleLogging
    {
        get => PlayerPrefs.GetInt(ConsoleLoggingKey, 0) != 0;
        set
        {
            PlayerPrefs.SetInt(ConsoleLoggingKey, value ? 1 : 0);
            PlayerPrefs.Save();
            DebugConsole.ConsoleLogging = value;
            OnPropertyChanged(nameof(EnableConsoleLogging));
        }
    }

    [DebugOptionDisplayName("Grass Experiment")]
    [DebugOptionSort(1)]
    public bool MGrassEnableExperiment
    {
        get => PlayerPrefs.GetInt(GrassEnableExperimentKey, 0) != 0;
        set => SetSwitch(GrassEnableExperimentKey, value, nameof(MGrassEnableExperiment));
    }

    [DebugOptionDisplayName("Compute Grass Disabled")]
    [DebugOptionSort(2)]
    public bool MIsComputeGrassDisabled
    {
        get => PlayerPrefs.GetInt(IsComputeGrassDisabledKey, 0) != 0;
        set => SetSwitch(IsComputeGrassDisabledKey, value, nameof(MIsComputeGrassDisabled));
    }

    /// <summary>Registers the options with the debug console.</summary>
    public static void OnStartup() => DebugConsole.AddOptionContainer(_current);

    /// <summary>Turns console logging on at start when it was saved on.</summary>
    public static void OnAppStart()
    {
        if (PlayerPrefs.GetInt(ConsoleLoggingKey, 0) != 0)
        {
            DebugConsole.ConsoleLogging = true;
        }
    }

    public static void ShowDebugConsole()
    {
        if (!Application.IsEditor)
        {
            DebugConsole.Show();
        }
    }

    public static void CloseDebugConsole()
    {
        if (!Application.IsEditor)
        {
            DebugConsole.Hide();
        }
    }

    /// <summary>The panel's replay-test button.</summary>
    [DebugOptionDisplayName("Replay Test")]
    [DebugOptionSort(3)]
    public void ReplayTest() => CallbackTestAction?.Invoke("ReplayTest");

    public void OnPropertyChanged(string propertyName)
    {
        _propertyChanged?.Invoke(this, propertyName);
        _interfacePropertyChangedEventHandler?.Invoke(this, new PropertyChangedEventArgs(propertyName));
    }

    private static void Update<THandler>(ref THandler? field, Func<THandler?, THandler?> change)
        where THandler : Delegate
    {
        THandler? current;
        do
        {
            current = Volatile.Read(ref field);
        }
        while (Interlocked.CompareExchange(ref field, change(current), current) != current);
    }

    private void SetSwitch(string key, bool value, string propertyName)
    {
        PlayerPrefs.SetInt(key, value ? 1 : 0);
        PlayerPrefs.Save();
        OnPropertyChanged(propertyName);
    }
}
