using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Hud;
using Param = Slipstream.Game.Race.Hud.HUDRaceActionUI.ActionUIParam;

namespace Slipstream.Desktop;

/// <summary>
/// The "item-hud" development scene: the race HUD's item parts held still over a road: the sign that a racer has
/// locked on to the local kart, a pickup spark halfway along its arc to the item slot with a burst on the second slot,
/// and an action-feed success banner for a skill hit on racer "Rival" with driver 102's action picture.
/// </summary>
public sealed class ItemHudPreview : DevelopmentScene
{
    public const string SceneName = "item-hud";

    public override string Name => SceneName;

    public override string Summary => "the lock-on sign, a pickup effect and an action-feed banner";

    public override void Register(DevelopmentSceneSetup setup) => Register(setup.CatalogAddress, setup.TableFolder);
    public const string Rival = "Rival";

    private static readonly Vector2 Slot1 = new(-230, 140);
    private static readonly Vector2 Slot2 = new(-360, 140);

    private static readonly Vector2 SlotSize = new(110, 110);

    /// <summary>A slot's centre on the canvas (1280 × 720 about its middle), as the layout places it from the bottom right.</summary>
    private static Vector3 SlotPoint(Vector2 fromBottomRight) => new(640 + fromBottomRight.X - (SlotSize.X / 2), -360 + fromBottomRight.Y + (SlotSize.Y / 2), 0);

    public static void Register(string catalogAddress, string tableFolder) => SceneManager.Register(SceneName, scene => Build(scene, catalogAddress, tableFolder));

    private static IEnumerable<float> Build(Scene scene, string catalogAddress, string tableFolder)
    {
        _ = scene;
        var root = HudPreviewStage.Road("ItemHud");
        var kart = DefaultControls.CreateImage(root, "Kart", new Color(0.85f, 0.15f, 0.15f));
        DefaultControls.Place(kart.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(90, 140));
        var slot1 = Slot(root, "Slot1", Slot1);
        var slot2 = Slot(root, "Slot2", Slot2);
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
        tables.Load(tableFolder, TrackItemDataTable_List.DATAFILENAME, TrackItemDataTable_List.NAME, new TrackItemDataTable_List(), false);
        tables.Load(tableFolder, SoundOptionDataTable_List.DATAFILENAME, SoundOptionDataTable_List.NAME, new SoundOptionDataTable_List(), false);
        tables.Load(tableFolder, LocalizationDataTable_List.DATAFILENAME, LocalizationDataTable_List.NAME, new LocalizationDataTable_List(), false);
        Slipstream.Game.Data.Text.LocalizationManager.Instance.Initialize();

        var lockOn = HUDRaceLockOnItem.Build(root, HudActivate.RaceModeFlag.Race);
        lockOn.ShowHud();
        lockOn._lockOnMySelfPivot!.SetActive(true);
        lockOn._lockOnMySelfPivot.Transform.LocalPosition = new Vector3(0, -40, 0);

        var pickups = HUDRaceGetFX.Build(root, slot1, slot2, null);

        var spark = pickups.GetItem(HUDRaceGetFX.eGetFXType.ITEM1, true)!;
        var from = new Vector3(0, -120, 0);
        spark.Pose(from, SlotPoint(Slot1), spark._flyingTime / 2f);
        pickups.GetItem(HUDRaceGetFX.eGetFXType.ITEM2, true)!.Burst(SlotPoint(Slot2), pickups._item2Scale);

        var feed = HUDRaceActionUI.Build(root, HudActivate.RaceModeFlag.Race);
        feed.ShowHud();
        var banner = SuccessBanner(feed);
        banner._showTime = float.MaxValue;
        banner.OnShow(new Param { IsSuccess = true, AttackType = DamageType.Skill, ResultType = AttackResultType.Success, Resource = "Action_Driver_02" });
        banner._userName!.Value = Rival;
        Console.WriteLine($"{SceneName}: the lock-on sign, a pickup spark and burst and a success banner for {Rival} show");
        yield return 1f;
    }

    /// <summary>A banner of the feed's success channel, as the feed makes one.</summary>
    private static HUDRaceActionItem SuccessBanner(HUDRaceActionUI feed)
    {
        var banner = Object.Instantiate(feed._successTemplate!, feed._rootSuccess, false);
        banner.GameObject.SetActive(true);
        banner.Initialize(feed);
        return banner;
    }

    private static RectTransform Slot(RectTransform root, string name, Vector2 at)
    {
        var slot = DefaultControls.CreateImage(root, name, new Color(0.1f, 0.1f, 0.12f, 0.8f), SlotSize);
        DefaultControls.Place(slot.RectTransform!, new Vector2(1f, 0f), at, SlotSize);
        return slot.RectTransform!;
    }
}
