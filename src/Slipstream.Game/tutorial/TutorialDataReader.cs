using System.Text.Json;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// Reads a <see cref="TutorialData"/> file. Property names are matched exactly; unknown properties, a missing cutscene
/// list, a cutscene without steps, a negative delay, or a key name the keyboard does not have are refused with <see cref="InvalidDataException"/>, so a damaged
/// file stops its tutorial at the start instead of leaving the player on a step that can never advance.
/// </summary>
public static class TutorialDataReader
{
    /// <summary>The reading rules, without a reader: the reflection reader's under them is what the reader made with the
    /// game must match.</summary>
    internal static JsonSerializerOptions Rules() => new()
    {
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>The game's reader: the rules with the reader made with the game.</summary>
    internal static readonly JsonSerializerOptions Options = new(Rules()) { TypeInfoResolver = TutorialDataJson.Default };

    public static TutorialData Read(ReadOnlySpan<byte> utf8Json, string name) => Read(utf8Json, name, Options);

    /// <summary>Reads under <paramref name="options"/>: the game's reader, or another the tests compare it with.</summary>
    internal static TutorialData Read(ReadOnlySpan<byte> utf8Json, string name, JsonSerializerOptions options)
    {
        TutorialData? data;
        try
        {
            data = JsonSerializer.Deserialize<TutorialData>(utf8Json, options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The tutorial data \"{name}\" is not readable: {e.Message}", e);
        }

        if (data is null || data.CutsceneList.Count == 0)
        {
            throw new InvalidDataException($"The tutorial data \"{name}\" has no cutscenes");
        }

        for (var i = 0; i < data.CutsceneList.Count; i++)
        {
            var cutscene = data.CutsceneList[i] ?? throw new InvalidDataException($"The tutorial data \"{name}\" has an empty cutscene {i}");
            if (cutscene.StepList.Count == 0 || cutscene.StepList.Any(s => s is null || s.NextStepDelay < 0 || s.DoubleTabTime < 0))
            {
                throw new InvalidDataException($"The tutorial data \"{name}\" has a cutscene {i} without steps or with a negative delay");
            }

            if (cutscene.StepList.SelectMany(st => st.TargetKeyCode).FirstOrDefault(k => !Enum.GetNames<KeyCode>().Contains(k, StringComparer.Ordinal)) is { } unknown)
            {
                throw new InvalidDataException($"The tutorial data \"{name}\" has a cutscene {i} with an unknown key \"{unknown}\"");
            }
        }

        return data;
    }
}
