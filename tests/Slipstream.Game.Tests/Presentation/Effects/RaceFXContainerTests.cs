/*
 * Feeds small hand-made tables to a RaceFXContainer and checks what it keeps, loads and reports.
 * Container swaps the sound and template loaders for recorders that write to the two lists, so
 * tests can compare the requests and their order without real assets. InitializeAsync has to run
 * before rows are looked up, and the race sees the table once it is assigned to the fixture's
 * manager.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Race.Actors;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;

namespace Slipstream.Game.Tests.Presentation.Effects;

/// <summary>The race effect table: rows by kind, attachment points read from their name or number, one load per template and per distinct sound.</summary>
public sealed class RaceFXContainerTests : IDisposable
{
    private readonly EffectFixture _fx = new();
    private readonly List<string> _sounds = [];
    private readonly List<string> _templates = [];

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Empty text counts as read and gives NONE, while wrong case is refused. "99" must be refused
    /// too, although Enum.TryParse alone would accept any number that fits.
    /// </summary>
    public static TheoryData<string, bool, PositionType> Positions => new()
    {
        { "KART_BODY", true, PositionType.KART_BODY },
        { "8", true, PositionType.KART_BODY },
        { "", true, PositionType.NONE },
        { "kart_body", false, PositionType.NONE },
        { "99", false, PositionType.NONE },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void An_attachment_point_is_read_from_its_exact_name_or_its_number(string text, bool read, PositionType position)
    {
        Assert.Equal(read, RaceFXContainer.RaceFxData.TryParsePosition(text, out var parsed));
        // The parsed value is compared only on success, so the position given in the failing cases
        // is not checked.
        if (read)
        {
            Assert.Equal(position, parsed);
        }
    }

    [Fact]
    public async Task Every_template_is_loaded_and_each_distinct_sound_asked_for_once()
    {
        var container = Container();

        // Rows 6 and 7 share Hit_01, which is asked for once. Row 16 names no template, so neither
        // a template nor its sound "Boom" is requested.
        await container.InitializeAsync([Row(1, "FX_Start", "Race", "UI_Start"), Row(6, "FX_Crash", "Karts", "Hit_01"), Row(7, "FX_Land", "Karts", "Hit_01"), Row(16, "", "Karts", "Boom")]);

        Assert.Equal(["Effects/Race/|FX_Start", "Effects/Karts/|FX_Crash", "Effects/Karts/|FX_Land"], _templates);
        Assert.Equal(["UI_Start", "Hit_01"], _sounds);
        Assert.Equal(PositionType.KART_BODY, container.GetData(RaceFXContainer.RaceFxType.KartCollision)!.FXPosition);
        Assert.Equal("FX_Land", container.GetData(7)!.FXName);
    }

    [Fact]
    public async Task A_row_whose_attachment_point_cannot_be_read_is_skipped_with_an_error_and_the_others_are_kept()
    {
        var container = Container();

        // The unreadable row comes first, so finding the second one shows that loading carried on
        // past the error.
        await container.InitializeAsync([Row(17, "FX_Pinata", "Race", "", "WING"), Row(6, "FX_Crash", "Karts", "")]);

        Assert.Null(container.GetData(RaceFXContainer.RaceFxType.ExplosionPinata));
        Assert.NotNull(container.GetData(RaceFXContainer.RaceFxType.KartCollision));
        Assert.Single(_fx.Log.OfType(LogType.Error), e => e.Message.Contains("RaceFX 17", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_race_s_box_break_is_its_effect_table_s_box_row_with_its_sound_and_none_before_the_table()
    {
        // Checked before any table is assigned, when the race has no box effect to offer.
        Assert.Null(RaceEffects.Current.BoxBreak);
        var container = Container();
        // The crash row is there as a decoy: the box break has to come from row 17, not simply
        // from the first row.
        await container.InitializeAsync([Row(6, "FX_Crash", "Karts", "Hit_01"), Row(17, "FX_Pinata", "Race", "Box_Break")]);

        _fx.Manager.RaceFX = container;

        Assert.Equal(new NamedEffect("Effects/Race/", "FX_Pinata", "Box_Break"), RaceEffects.Current.BoxBreak);
    }

    [Fact]
    public void A_table_without_templates_is_ready_at_once()
    {
        // The task is deliberately not awaited, because the point is that it is already complete
        // when returned.
        var ready = Container().InitializeAsync([Row(1, "", "Race", "UI_Start")]);

        Assert.True(ready.IsCompletedSuccessfully);
        Assert.Empty(_sounds);
    }

    /// <summary>
    /// Each template request is recorded as folder, a bar, then name, and finishes at once, so
    /// InitializeAsync never waits on a real load.
    /// </summary>
    private RaceFXContainer Container() => new()
    {
        LoadSound = _sounds.Add,
        LoadTemplate = (folder, name) =>
        {
            _templates.Add(folder + "|" + name);
            return Task.CompletedTask;
        },
    };

    private static RaceFXDataTable Row(int serial, string name, string path, string sound, string position = "KART_BODY") =>
        new() { SerialNo = serial, FXName = name, FXPath = path, SoundName = sound, FXPosition = position };
}
