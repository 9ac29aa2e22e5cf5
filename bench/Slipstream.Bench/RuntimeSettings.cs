using System.Text.Json;

namespace Slipstream.Bench;

/// <summary>
/// The runtime settings the in-process figures are measured under, held against the game program's own (its
/// runtimeconfig.json beside it): a figure measured under other settings than the game's would describe another program.
/// A native program compiles nothing at run time and has no such file: the figures are then held against the program of
/// portable code built beside the benchmarks, whose code they run.
/// </summary>
public static class RuntimeSettings
{
    /// <summary>The settings that change how fast hot race code gets optimised and how it collects, with the runtime's
    /// own value where a program leaves one unset.</summary>
    private static readonly (string Name, string Default)[] Settings =
    [
        ("System.Runtime.TieredPGO", "true"),
        ("System.Runtime.TieredCompilation.CallCountingDelayMs", "100"),
        ("System.GC.Server", "false"),
    ];

    /// <summary>"runtime as the game's: Runtime.TieredPGO=false, …"; throws when this process runs under other settings.</summary>
    public static string AsTheGames()
    {
        var game = GameSettings();
        var differing = Settings.Where(s => !string.Equals(Own(s), game.GetValueOrDefault(s.Name, s.Default), StringComparison.OrdinalIgnoreCase)).ToList();
        if (differing.Count > 0)
        {
            throw new InvalidOperationException("the benchmarks run under other runtime settings than the game: "
                + string.Join(", ", differing.Select(s => $"{s.Name} is {Own(s)} here, {game.GetValueOrDefault(s.Name, s.Default)} in the game")));
        }

        return "runtime as the game's: " + string.Join(", ", Settings.Select(s => $"{s.Name["System.".Length..]}={Own(s)}"));
    }

    private static string Own((string Name, string Default) setting) => AppContext.GetData(setting.Name)?.ToString() ?? setting.Default;

    private static Dictionary<string, string> GameSettings()
    {
        var file = Path.ChangeExtension(ChildProgram.IsNative ? Path.Combine(AppContext.BaseDirectory, "Slipstream.dll") : ChildProgram.Path, ".runtimeconfig.json");
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (json.RootElement.GetProperty("runtimeOptions").TryGetProperty("configProperties", out var properties))
        {
            foreach (var property in properties.EnumerateObject())
            {
                settings[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
            }
        }

        return settings;
    }
}
