using System.Numerics;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Desktop;

/// <summary>
/// The "skill-hud" development scene: the race HUD's skill button of sample driver 102 (its icons from the content
/// network's skill icon sheet) with a four-part gauge charged to 1.25 (a full charge ring and a quarter over-charge
/// ring), beside a second button still charging at 0.4, over the order strike's hit overlay.
/// </summary>
public sealed class SkillHudPreview : DevelopmentScene
{
    public const string SceneName = "skill-hud";

    public override string Name => SceneName;

    public override string Summary => "the skill buttons' charge rings over a skill hit overlay";

    public override void Register(DevelopmentSceneSetup setup) => Register(setup.CatalogAddress, setup.TableFolder);
    public const int SampleDriver = 102;

    /// <summary>Registers the scene; it opens the catalog at <paramref name="catalogAddress"/> and reads tables from <paramref name="tableFolder"/>.</summary>
    public static void Register(string catalogAddress, string tableFolder) => SceneManager.Register(SceneName, scene => Build(scene, catalogAddress, tableFolder));

    private static IEnumerable<float> Build(Scene scene, string catalogAddress, string tableFolder)
    {
        _ = scene;
        var root = HudPreviewStage.Road("SkillHud");

        var overlay = HUDRaceSkillEffect.Build(root, HudActivate.RaceModeFlag.Race);
        var order = overlay.Effects.Select((e, i) => (e, i)).First(p => p.e.Type == eSkillType.OfficerOrder).i;
        for (var i = 0; i < overlay.Effects.Count; i++)
        {
            overlay.SetVisible(i, i == order);
        }

        var charged = HUDRaceSkillButton.Build(root, new Vector2(1f, 0f), new Vector2(-175, 300));
        var charging = HUDRaceSkillButton.Build(root, new Vector2(0f, 0f), new Vector2(175, 300));
        yield return 0.2f;

        var init = HudPreviewStage.OpenCatalog(catalogAddress);
        foreach (var progress in init.WaitInSteps())
        {
            yield return 0.2f + (0.4f * progress);
        }

        if (!HudPreviewStage.CatalogRead(init, SceneName, catalogAddress))
        {
            yield break;
        }

        var tables = DataTableManager.Instance;
        tables.Load(tableFolder, DriverDataTable_List.DATAFILENAME, DriverDataTable_List.NAME, new DriverDataTable_List(), false);
        tables.Load(tableFolder, SoundOptionDataTable_List.DATAFILENAME, SoundOptionDataTable_List.NAME, new SoundOptionDataTable_List(), false);
        if (Tables.Row<DriverDataTable>(SampleDriver) is { } row)
        {
            charged.SetIcons(row);
            charging.SetIcons(row);
            Show(charged, 1.25f, 1);
            Show(charging, 0.4f, 0);
            Console.WriteLine($"{SceneName}: the skill buttons show {row.Icon}, charged to 1.25 and 0.4, over the order strike's overlay");
        }
        else
        {
            Console.Error.WriteLine($"{SceneName}: no driver row {SampleDriver} in the tables");
        }

        yield return 1f;
    }

    /// <summary>A four-part gauge at a charge: ready from 1 on (its glow off, for a steady picture), charging below.</summary>
    private static void Show(HUDRaceSkillButton button, float progress, int stored)
    {
        button.SetGaugeMarks(4);
        if (progress >= 1f)
        {
            button.ReadySkill();
        }
        else
        {
            button.NoneSkill();
        }

        button.UpdateSliderProgress(progress);
        button.UpdateSkillCount(stored);
        button._skillLock!.SetActive(false);
        button._skillMaxFX!.SetActive(false);
        button._anim!.Stop();
        button.Transform.LocalScale = Vector3.One;
    }
}
