using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// The race effects every race shows (start button, collisions, drifts, boosts, explosions …), one "RaceFX" row each,
/// by <see cref="RaceFxType"/>. <see cref="InitializeAsync"/> loads every template into the asset cache while the race
/// loads and asks for each distinct sound once. A row whose attachment point cannot be read is skipped with an error
/// line; the others stay usable.
/// </summary>
public sealed class RaceFXContainer
{
    private readonly Dictionary<RaceFxType, RaceFxData> _dicFxData = new(Slipstream.Game.Core.EnumKeys<RaceFxType>.Comparer);

    /// <summary>The race effects by kind; the serial numbers of the "RaceFX" table.</summary>
    public enum RaceFxType
    {
        KartStartButton = 1,
        KartMuzzleIdle = 2,
        KartDustNormal = 3,
        KartDustGrass = 4,
        KartDustCement = 5,
        KartCollision = 6,
        KartLanding = 7,
        KartDrift_1 = 8,
        KartDrift_2 = 9,
        KartDrift_3 = 10,
        KartDriftWheel_0 = 11,
        KartDriftWheel_1 = 12,
        KartDriftWheel_2 = 13,
        KartDriftWheel_3 = 14,
        KartJumpTrigger = 15,
        ExplosionKart = 16,
        ExplosionPinata = 17,
        ExplosionParts = 18,
        ExplosionCoin = 19,
        StartBoost0_1 = 20,
        StartBoost0_2 = 21,
        StartBoost0_3 = 22,
        StartBoost1_1 = 23,
        StartBoost1_2 = 24,
        StartBoost1_3 = 25,
        StartBoost2_1 = 26,
        StartBoost2_2 = 27,
        StartBoost2_3 = 28,
        DriftBoost1_1 = 29,
        DriftBoost1_2 = 30,
        DriftBoost1_3 = 31,
        DriftBoost2_1 = 32,
        DriftBoost2_2 = 33,
        DriftBoost2_3 = 34,
        DriftBoost3_1 = 35,
        DriftBoost3_2 = 36,
        DriftBoost3_3 = 37,
        BonusBoost_1 = 38,
        BonusBoost_2 = 39,
        BonusBoost_3 = 40,
        TriggerBoost1_1 = 41,
        TriggerBoost1_2 = 42,
        TriggerBoost2_1 = 43,
        TriggerBoost2_2 = 44,
        ItemBoost_1 = 45,
        ItemBoost_2 = 46,
        ItemBoost_3 = 47,
        KartDustNY = 48,
        KartDustLeaveNY = 49,
        SkillReadyShield = 50,
    }

    public IReadOnlyDictionary<RaceFxType, RaceFxData> DicFxData => _dicFxData;

    /// <summary>How the sounds are asked for (the sound manager unless a test records them).</summary>
    public Action<string> LoadSound { get; init; } = static name => SoundManager.Instance.LoadSoundAsync(name, ResourceConfig.OGG_EXTENSION, SOUND_TYPE.Effect);

    /// <summary>How a template is loaded into the asset cache (the resource facade unless a test counts them).</summary>
    public Func<string, string, Task> LoadTemplate { get; init; } = static (folder, name) =>
        AppResourceManager.Instance.LoadAsync<GameObject>(new tPathDef(folder, name, ResourceConfig.PREFAB_EXTENSION));

    /// <summary>The folder of a row's template.</summary>
    public static string FolderOf(RaceFxData data) => data.Folder;

    public RaceFxData? GetData(int serialNo) => _dicFxData.GetValueOrDefault((RaceFxType)serialNo);

    public RaceFxData? GetData(RaceFxType type) => _dicFxData.GetValueOrDefault(type);

    /// <summary>Builds the entries of the "RaceFX" rows and completes once every template has been loaded.</summary>
    public Task InitializeAsync() => InitializeAsync(Tables.Rows<RaceFXDataTable>());

    public async Task InitializeAsync(IEnumerable<RaceFXDataTable> rows)
    {
        _dicFxData.Clear();
        foreach (var row in rows)
        {
            if (!RaceFxData.TryParsePosition(row.FXPosition, out var position))
            {
                Debug.LogError($"[RaceFXContainer] RaceFX {row.SerialNo} names no attachment point: '{row.FXPosition}'; the row is skipped");
                continue;
            }

            _dicFxData[(RaceFxType)row.SerialNo] = new RaceFxData(row, position);
        }

        var sounds = new HashSet<string>(StringComparer.Ordinal);
        var loads = new List<Task>();
        foreach (var data in _dicFxData.Values)
        {
            if (LoadResource(data, sounds) is { } load)
            {
                loads.Add(load);
            }
        }

        foreach (var sound in sounds.Where(s => s.Length > 0))
        {
            LoadSound(sound);
        }

        foreach (var load in loads)
        {
            try
            {
                await load;
            }
            catch (Exception e)
            {
                Debug.LogError($"[RaceFXContainer] a race effect could not be loaded: {e.Message}");
            }
        }
    }

    /// <summary>Starts the template load of one entry and collects its sound; nothing for a row without a template.</summary>
    private Task? LoadResource(RaceFxData data, HashSet<string> soundSets)
    {
        if (string.IsNullOrEmpty(data.FXName))
        {
            return null;
        }

        soundSets.Add(data.SoundName);
        return LoadTemplate(FolderOf(data), data.FXName);
    }

    /// <summary>One race effect: its row and its parsed attachment point.</summary>
    public sealed class RaceFxData(RaceFXDataTable table, FXTransformContainer.PositionType position)
    {
        public RaceFXDataTable Table { get; } = table;

        public string FXName => Table.FXName;

        public string FXPath => Table.FXPath;

        /// <summary>The folder of the effect's template, made once: a kart's effects load from it at every show.</summary>
        public string Folder { get; } = "Effects/" + table.FXPath + "/";

        public string SoundName => Table.SoundName;

        public FXTransformContainer.PositionType FXPosition { get; } = position;

        /// <summary>An attachment point by its name (exact case) or number; NONE for an empty text.</summary>
        public static bool TryParsePosition(string? text, out FXTransformContainer.PositionType position)
        {
            position = FXTransformContainer.PositionType.NONE;
            if (string.IsNullOrEmpty(text))
            {
                return true;
            }

            if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number))
            {
                position = (FXTransformContainer.PositionType)number;
                return Enum.IsDefined(position);
            }

            return Enum.TryParse(text, ignoreCase: false, out position) && Enum.IsDefined(position);
        }
    }
}
