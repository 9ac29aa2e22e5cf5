using System.ComponentModel;

namespace Slipstream.Game.Core;

/// <summary>
/// The developer console: option containers for its panel, its visibility, and console logging (when on,
/// log lines are kept for the panel, the newest 500). The in-game panel draws from here.
/// </summary>
public static class DebugConsole
{
    private const int MaxLines = 500;
    [Engine.ProcessWide("the program's developer console: one panel per program, fed by the program's own log")]
    private static readonly List<INotifyPropertyChanged> OptionContainers = [];
    [Engine.ProcessWide("the program's developer console: one panel per program, fed by the program's own log")]
    private static readonly Queue<string> Lines = new();
    [Engine.ProcessWide("the program's developer console: one panel per program, fed by the program's own log")]
    private static LineSink? _sink;

    // The process's: one console and one debug panel per program; a renewed one logs to no console and shows no options until told.
    static DebugConsole() => GameProcess.OnRenew(static () =>
    {
        ConsoleLogging = false;
        OptionContainers.Clear();
        IsVisible = false;
    });

    public static IReadOnlyList<INotifyPropertyChanged> Containers => OptionContainers;

    [field: Engine.ProcessWide("the program's developer console: one panel per program, fed by the program's own log")]
    public static bool IsVisible { get; private set; }

    public static bool ConsoleLogging
    {
        get => _sink is not null;
        set
        {
            if (value == ConsoleLogging)
            {
                return;
            }

            if (value)
            {
                _sink = new LineSink();
                Log.AddSink(_sink);
            }
            else
            {
                Log.RemoveSink(_sink!);
                _sink = null;
            }
        }
    }

    /// <summary>The kept log lines, oldest first.</summary>
    public static string[] ConsoleLines
    {
        get
        {
            lock (Lines)
            {
                return [.. Lines];
            }
        }
    }

    public static void AddOptionContainer(INotifyPropertyChanged container)
    {
        if (!OptionContainers.Contains(container))
        {
            OptionContainers.Add(container);
            ContainersVersion++;
        }
    }

    public static void RemoveOptionContainer(INotifyPropertyChanged container)
    {
        if (OptionContainers.Remove(container))
        {
            ContainersVersion++;
        }
    }

    /// <summary>Opens the panel when it is closed and closes it when it is open.</summary>
    public static void Toggle() => IsVisible = !IsVisible;

    /// <summary>Grows whenever a container is added or removed, so the panel knows to rebuild its rows.</summary>
    [field: Engine.ProcessWide("the program's developer console: one panel per program, fed by the program's own log")]
    public static int ContainersVersion { get; private set; }

    public static void Show() => IsVisible = true;

    public static void Hide() => IsVisible = false;

    private sealed class LineSink : ILogSink
    {
        public void Write(LogEntry entry)
        {
            lock (Lines)
            {
                Lines.Enqueue($"[{entry.Type}] {entry.Message}");
                while (Lines.Count > MaxLines)
                {
                    Lines.Dequeue();
                }
            }
        }
    }
}
