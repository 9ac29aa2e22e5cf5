/*
 * Checks TutorialDataReader.Read on a small document held here, on the JSON files under
 * content/tutorials and on damaged documents that must raise InvalidDataException. A second group
 * compares two ways of reading: ReadsAsByReflection runs Outcome with the reader's own Options and
 * again with its Rules plus the reflection resolver, and expects the same text. Outcome turns the
 * data or the refusal into a string, so one assert can compare either. RepoRoot climbs from the
 * output directory to the solution, so the shipped files are read from the source tree.
 */
using System.Text;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>The tutorial data files: a small file's bytes read to every field, the shipped first race read in
/// cutscene order, and damaged files refused instead of leaving a step that can never advance; the reader made with the
/// game reads each file as the reflection reader does under the same rules.</summary>
public sealed class TutorialDataReaderTests
{
    /// <summary>
    /// Coin is 5000000000, above the int limit of 2147483647, so a reader that takes coins as int
    /// fails here. The second step is an empty object, which brings out the defaults.
    /// NewLawnMowerNo differs from StartInfo's LawnMowerNo, so the test can tell which of them
    /// wins.
    /// </summary>
    private const string Small = """
        {
          "StartInfo": { "Level": 3, "Star": 2, "Coin": 5000000000, "Gold": 7, "LeagueNo": 1, "WinCount": 4, "DriverNo": 101, "LawnMowerNo": 9 },
          "NewLawnMowerNo": 12,
          "CutsceneList": [
            { "Condition": 5, "StepList": [
              { "IsBlackout": true, "IsWait": true, "NotUsePopupButton": true, "NextStepDelay": 1.5, "DoubleTabTime": 0.25,
                "TargetIndicate": "DriftButton", "TargetKeyCode": ["Space"], "TargetDataName": "Drift", "UIType": "MessageBox",
                "Message1": "A", "Message2": "B", "Message3": "C" },
              { }
            ] }
          ]
        }
        """;

    [Fact]
    public void Every_field_of_a_small_file_is_read()
    {
        var data = TutorialDataReader.Read(Encoding.UTF8.GetBytes(Small), "Small");

        Assert.Equal((3, 2, 5_000_000_000L, 7L, 1, 4, 101, 9), (data.StartInfo.Level, data.StartInfo.Star, data.StartInfo.Coin,
            data.StartInfo.Gold, data.StartInfo.LeagueNo, data.StartInfo.WinCount, data.StartInfo.DriverNo, data.StartInfo.LawnMowerNo));
        // The file names no new driver, so DriverNo falls back to StartInfo's 101, while
        // NewLawnMowerNo 12 takes the place of StartInfo's 9.
        Assert.Equal((101, 12), (data.DriverNo, data.LawnMowerNo));
        var cutscene = Assert.Single(data.CutsceneList);
        // The file writes the condition as the number 5, and it comes out as the event of that
        // value.
        Assert.Equal(TutorialEvent.RaceDriftStart, cutscene.Condition);
        var step = cutscene.StepList[0];
        Assert.Equal((true, true, true, 1.5f, 0.25f), (step.IsBlackout, step.IsWait, step.NotUsePopupButton, step.NextStepDelay, step.DoubleTabTime));
        Assert.Equal(("DriftButton", "Drift", "MessageBox", "A", "B", "C"), (step.TargetIndicate, step.TargetDataName, step.UIType, step.Message1, step.Message2, step.Message3));
        Assert.Equal(["Space"], step.TargetKeyCode);
        var empty = cutscene.StepList[1];
        // Fields left out of a step read as false, 0 or an empty string; the texts must not come
        // out as null.
        Assert.Equal((false, 0f, "", ""), (empty.IsWait, empty.NextStepDelay, empty.TargetIndicate, empty.Message1));
    }

    [Fact]
    public void The_first_race_has_its_seven_lessons_in_race_order_each_with_a_text()
    {
        var path = Path.Combine(RepoRoot(), "content", "tutorials", "FirstPlay.json");

        var data = TutorialDataReader.Read(File.ReadAllBytes(path), "FirstPlay");

        // The whole sequence is compared, so a lesson added, removed or moved in FirstPlay.json
        // fails this test just as a change in the reader would.
        Assert.Equal(
            [TutorialEvent.RaceCountDown, TutorialEvent.RaceAnteringCorner, TutorialEvent.RaceItemConfirmation, TutorialEvent.RaceSkillConfirmation,
                TutorialEvent.RaceDriftStart, TutorialEvent.RaceDriftConfirmation, TutorialEvent.RaceShiftDrift],
            data.CutsceneList.Select(c => c.Condition));
        Assert.All(data.CutsceneList.SelectMany(c => c.StepList), s => Assert.StartsWith("Tutorial_FirstPlay_", s.Message1, StringComparison.Ordinal));
        Assert.Equal(101, data.DriverNo);
        Assert.Equal((50, 3), (data.RaceInfo!.StateID, data.RaceInfo.EnemyActorInfoList.Count));
    }

    /// <summary>
    /// The misspelt NextStepDelai shows that an unknown field is refused and not skipped. The last
    /// two rows show that a key has to be given by a known name: "Spacebar" is not one, though
    /// "Space" is, and a number in quotes is refused as well.
    /// </summary>
    [Theory]
    [InlineData("not json", "")]
    [InlineData("{}", "no cutscenes")]
    [InlineData("""{ "CutsceneList": [] }""", "no cutscenes")]
    [InlineData("""{ "CutsceneList": [ { "Condition": 1, "StepList": [] } ] }""", "without steps")]
    [InlineData("""{ "CutsceneList": [ { "Condition": 1, "StepList": [ { "NextStepDelay": -1 } ] } ] }""", "negative delay")]
    [InlineData("""{ "CutsceneList": [ { "Condition": 1, "StepList": [ { "NextStepDelai": 1 } ] } ] }""", "")]
    [InlineData("""{ "CutsceneList": [ null ] }""", "empty cutscene")]
    [InlineData("""{ "CutsceneList": [ { "Condition": 1, "StepList": [ { "TargetKeyCode": ["Spacebar"] } ] } ] }""", "unknown key \"Spacebar\"")]
    [InlineData("""{ "CutsceneList": [ { "Condition": 1, "StepList": [ { "TargetKeyCode": ["32"] } ] } ] }""", "unknown key \"32\"")]
    public void A_damaged_file_is_refused_with_its_name(string json, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => TutorialDataReader.Read(Encoding.UTF8.GetBytes(json), "Broken"));

        // The name passed to Read must come back in quotes in the message, so that the error says
        // which file to open.
        Assert.Contains("\"Broken\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases carry bare file names in ordinal order, because GetFiles promises no order and a
    /// full path would differ from machine to machine.
    /// </summary>
    public static TheoryData<string> ShippedFiles() =>
        [.. Directory.GetFiles(Path.Combine(RepoRoot(), "content", "tutorials"), "*.json").Select(static f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_shipped_file_reads_by_the_reader_made_with_the_game_as_by_reflection(string file) =>
        ReadsAsByReflection(File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "tutorials", file)));

    /// <summary>
    /// The rows hold spots where two readers could part: an unknown field, a field name in another
    /// case, a missing StepList, a condition in quotes, the condition number 99, a comment with a
    /// trailing comma, and nested race data. A row does not say whether its document is accepted;
    /// the two readers only have to agree.
    /// </summary>
    [Theory]
    [InlineData(Small)]
    [InlineData("{}")]
    [InlineData("""{ "CutsceneList": [ { "Condition": 1, "StepList": [ { "NextStepDelai": 1 } ] } ] }""")]
    [InlineData("""{ "cutsceneList": [ { "Condition": 1, "StepList": [ { } ] } ] }""")]
    [InlineData("""{ "CutsceneList": [ { "Condition": 1 } ] }""")]
    [InlineData("""{ "CutsceneList": [ { "Condition": "1", "StepList": [ { } ] } ] }""")]
    [InlineData("""{ "CutsceneList": [ { "Condition": 99, "StepList": [ { } ] } ], "DriverNo": 5 }""")]
    [InlineData("""{ /* a note */ "CutsceneList": [ { "Condition": 2, "StepList": [ { "IsWait": true } ] } ], }""")]
    [InlineData("""{ "RaceInfo": { "StateID": 50, "EnemyActorInfoList": [ { "Name": "A" } ] }, "CutsceneList": [ { "Condition": 2, "StepList": [ { } ] } ] }""")]
    public void A_document_reads_by_the_reader_made_with_the_game_as_by_reflection(string json) =>
        ReadsAsByReflection(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// OriginatingResolver tells which resolver supplied a type's metadata.
    /// DefaultJsonTypeInfoResolver is the reflection one, so finding it here would mean the game
    /// reads that type by reflection at run time.
    /// </summary>
    [Theory]
    [InlineData(typeof(TutorialData))]
    [InlineData(typeof(TutorialData.TutorialCutscene))]
    [InlineData(typeof(TutorialData.TutorialStep))]
    [InlineData(typeof(TutorialData.TutorialRaceInfo))]
    [InlineData(typeof(TutorialData.TutorialEnemyInfo))]
    public void The_game_reads_the_tutorial_data_by_a_reader_made_with_it(Type type) =>
        Assert.IsNotType<System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver>(
            TutorialDataReader.Options.TypeInfoResolver!.GetTypeInfo(type, TutorialDataReader.Options)?.OriginatingResolver);

    // The data read, written out by reflection, or the refusal, by the game's reader and by reflection's under the same rules.
    private static void ReadsAsByReflection(byte[] json)
    {
        var byReflection = TutorialDataReader.Rules();
        // The resolver has to be set before the first read, since JsonSerializerOptions refuse
        // changes once they have been used.
        byReflection.TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver();
        Assert.Equal(Outcome(json, byReflection), Outcome(json, TutorialDataReader.Options));
    }

    private static string Outcome(byte[] json, System.Text.Json.JsonSerializerOptions options)
    {
        try
        {
            var data = TutorialDataReader.Read(json, "Doc", options);
            // Only the read uses the options under test. Both runs write the data back by
            // reflection, so a difference in the text comes from the reading.
            return System.Text.Json.JsonSerializer.Serialize(data, new System.Text.Json.JsonSerializerOptions { TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver() });
        }
        catch (InvalidDataException e)
        {
            // A refusal is a result too and is compared with its message. An exception of another
            // type is not caught and fails the test.
            return "refused: " + e.Message;
        }
    }

    private static string RepoRoot()
    {
        // Parent is null above the drive's root, which ends the climb and leads to the exception
        // below when no folder holds the solution.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Slipstream.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no Slipstream.sln above " + AppContext.BaseDirectory);
    }
}
