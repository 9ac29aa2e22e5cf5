using System.Numerics;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills.Effects;
using Slipstream.Game.Race.Skills.Objects;
using HitActionType = Slipstream.Game.Race.Skills.Effects.SkillEffectHitAction.ActionType;
using LoopAction = Slipstream.Game.Race.Skills.Objects.SkillObjectController.LOOP_ACTION_TYPE;
using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Skills.Templates;

/// <summary>
/// The six sample skills' templates ("SkillDatas/Skill_0N") and the objects they show ("Skills/Skill_0N/…"), built in
/// code under the addresses the content catalog lists. Each covers its own mechanism: a transforming boost, an order
/// strike with a chain, a range aura, a lock-on turret, a ring of trigger pieces and a theft with scattered items.
/// </summary>
public static class SkillTemplates
{
    public const string VikingShip = "Viking_Ship";
    public const string RoboTurret = "Robo_Turret";
    public const string JusticeRing = "Justice_Ring";

    /// <summary>The sample skills' template names, driver 101 to 106 in order.</summary>
    public static IReadOnlyList<string> Skills { get; } = [.. SkillKinds.All.Select(k => k.Template).OfType<string>()];

    /// <summary>The skill objects and models, with the skill folder each lives in.</summary>
    public static readonly IReadOnlyList<(string Skill, string Name)> Objects = [("Skill_01", VikingShip), ("Skill_04", RoboTurret), ("Skill_05", JusticeRing)];

    public static string SkillAddress(string name) => AddressableRaceAssets.Address(SkillController.SkillDataFolder, name, AddressableRaceAssets.TemplateExtension);

    public static string ObjectAddress(string skill, string name) =>
        AddressableRaceAssets.Address(SkillBase.SkillObjectFolder + skill + "/", name, AddressableRaceAssets.TemplateExtension);

    /// <summary>The hit effects the skills show on the karts they reach, with the skill folder each lives in: a skill's hit,
    /// its end and (the turret's) miss.</summary>
    public static IReadOnlyList<(string Skill, string Name)> HitEffects => HitEffectList;

    /// <summary>The glow each sample skill shows round its own kart while it acts, in the skill's folder: "FX_Skill_0N_Use".</summary>
    public static IReadOnlyList<(string Skill, string Name)> UseEffects => UseEffectArray;

    // Walked as an array too, for the same reason as the hit effects below.
    private static readonly (string Skill, string Name)[] UseEffectArray = UseEffectList();

    // The hit effects as an array, made by a loop and walked as one: queries over these tuples, and a walk through the
    // list's interface, were generic code compiled at run time in every start-up, which registers their builders.
    private static readonly (string Skill, string Name)[] HitEffectList = HitEffectsInOrder();

    /// <summary>The activation levels a sample skill's use glow shows at: every level a sample skill reaches.</summary>
    public const int UseLevels = 4;

    /// <summary>Every template address: the skills, then their objects, hit effects and use glows.</summary>
    public static IEnumerable<string> Addresses =>
        Skills.Select(SkillAddress).Concat(Objects.Concat(HitEffects).Concat(UseEffects).Select(o => ObjectAddress(o.Skill, o.Name)));

    // Each of the six sample skills' hit and hit end, then the turret's miss.
    private static (string Skill, string Name)[] HitEffectsInOrder()
    {
        var effects = new (string Skill, string Name)[13];
        for (var i = 1; i <= 6; i++)
        {
            effects[(i - 1) * 2] = ($"Skill_0{i}", $"FX_Skill_0{i}_Hit");
            effects[((i - 1) * 2) + 1] = ($"Skill_0{i}", $"FX_Skill_0{i}_Hit_End");
        }

        effects[12] = ("Skill_04", "FX_Skill_04_Miss");
        return effects;
    }

    private static (string Skill, string Name)[] UseEffectList()
    {
        var effects = new (string Skill, string Name)[6];
        for (var i = 1; i <= 6; i++)
        {
            effects[i - 1] = ($"Skill_0{i}", $"FX_Skill_0{i}_Use");
        }

        return effects;
    }

    /// <summary>Registers the hit effects' builders: each a short burst of its skill's colour.</summary>
    public static void RegisterHitEffects()
    {
        foreach (var (skill, name) in HitEffectList)
        {
            var hue = new Color(0.4f + (0.1f * (skill[^1] - '0')), 0.8f - (0.1f * (skill[^1] - '0')), 0.9f);
            Engine.Templates.Register(ObjectAddress(skill, name), root => Items.ItemTemplates.BuildEffect(root, hue));
        }

        // The use glow: a bright stream of the skill's colour that rides with the kart while the skill acts.
        foreach (var (skill, name) in UseEffectArray)
        {
            var n = skill[^1] - '0';
            var hue = new Color(0.5f + (0.08f * n), 0.35f, 1f - (0.08f * n), 0.9f);
            Engine.Templates.Register(ObjectAddress(skill, name), root => Items.ItemTemplates.BuildTrail(root, hue, size: 0.45f, rate: 30f, ParticleSystemSimulationSpace.Local));
        }
    }

    /// <summary>A transforming boost: the kart turns into a ship and speeds up; its helping effect lands on itself.</summary>
    [Template("skilldatas/Skill_01.prefab")]
    internal static void BuildVikingBoost(GameObject root)
    {
        var skill = root.AddComponent<SkillViking>();
        skill._skillType = eSkillType.VikingBoost;
        skill._transObjectName = VikingShip;
        skill._transPos = FXTransformContainer.PositionType.KART_PIVOT;
        skill._additionalCameraFOV = 8f;
        skill._effectToMine = Mine("Skill_Ready_01", startingAction: SkillBase.eStartingActionType.Always);
        skill._effectToTarget = Target("FX_Skill_01_Hit");
    }

    /// <summary>The two karts ahead lose control and take damage; damage dealt while acting lengthens the skill.</summary>
    [Template("skilldatas/Skill_02.prefab")]
    internal static void BuildOfficerOrder(GameObject root)
    {
        var skill = root.AddComponent<SkillBase>();
        skill._skillType = eSkillType.OfficerOrder;
        skill._effectToMine = Mine("Skill_Ready_02");
        skill._effectToTarget = Target("FX_Skill_02_Hit");
        skill._effectToTarget._hitDamageAnimation = "Hit_Damage";
        skill._effectToTarget._hitAction._actionTypes = [HitActionType.PushAside];
    }

    /// <summary>Karts within the aura are slowed and fragile while they stay in it.</summary>
    [Template("skilldatas/Skill_03.prefab")]
    internal static void BuildPierrotBomb(GameObject root)
    {
        var skill = root.AddComponent<SkillBase>();
        skill._skillType = eSkillType.PierrotBomb;
        skill._effectToMine = Mine("Skill_Ready_03");
        skill._effectToTarget = Target("FX_Skill_03_Hit");
        skill._effectToTarget._hitAction._actionTypes = [HitActionType.UpsideDown];
    }

    /// <summary>A turret locks one kart ahead and strikes it once the lock holds.</summary>
    [Template("skilldatas/Skill_04.prefab")]
    internal static void BuildKillaRobo(GameObject root)
    {
        var skill = root.AddComponent<SkillBase>();
        skill._skillType = eSkillType.KillaRobo;
        skill._skillLoopObjectName = RoboTurret;
        skill._skillLoopObjectPos = FXTransformContainer.PositionType.KART_PIVOT_TOP;
        skill._effectToMine = Mine("Skill_Ready_04");
        skill._effectToTarget = Target("FX_Skill_04_Hit");
        skill._effectToTarget._hitMissFXList = [new SkillEffectBase.FXInfo { FXName = "FX_Skill_04_Miss" }];
    }

    /// <summary>A ring of three pieces turns around the kart; a kart touching one is locked out of items, skills and drifts.</summary>
    [Template("skilldatas/Skill_05.prefab")]
    internal static void BuildSymbolOfJustice(GameObject root)
    {
        var skill = root.AddComponent<SkillBase>();
        skill._skillType = eSkillType.SymbolOfJustice;
        skill._skillLoopObjectName = JusticeRing;
        skill._skillLoopObjectPos = FXTransformContainer.PositionType.KART_BODY;
        skill._effectToMine = Mine("Skill_Ready_05");
        skill._effectToMine._triggerFX = new SkillEffectBase.FXInfo { FXName = "FX_Skill_05_Trigger" };
        skill._effectToTarget = Target("FX_Skill_05_Hit");
    }

    /// <summary>The leader's first item is taken, and bananas and ice scatter ahead of the thief.</summary>
    [Template("skilldatas/Skill_06.prefab")]
    internal static void BuildGrandTheftBanana(GameObject root)
    {
        var skill = root.AddComponent<SkillBase>();
        skill._skillType = eSkillType.GrandTheftBanana;
        skill._itemsInterval = 1.5f;
        skill._effectToMine = Mine("Skill_Ready_06");
        skill._effectToTarget = Target("FX_Skill_06_Hit");
    }

    /// <summary>The ship the kart turns into: it replaces the kart (the driver takes its seat) and has a clip each way.</summary>
    [Template("skills/Skill_01/Viking_Ship.prefab")]
    internal static void BuildVikingShip(GameObject root)
    {
        var model = root.AddComponent<SkillTransformController>();
        model._visibleType = VisiblePosType.Kart;
        var sheet = new GameObject(SkillEffectHitAction.ActionTransform.SHEET_POSITION_NAME);
        sheet.Transform.SetParent(root.Transform, false);
        sheet.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        model._sheet = sheet;
        var anim = root.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(Scale("Ship_OriToTrans", 0.4f, 0.1f, 1f));
        anim.AddClip(Scale("Ship_TransToOri", 0.4f, 1f, 0.1f));
        anim.AddClip(Scale("Ship_Idle", 1f, 1f, 1f));
        model._animTrans = anim;
        model._animIdle = anim;
        model._oriToTransAnimName = "Ship_OriToTrans";
        model._transToOriAnimName = "Ship_TransToOri";
        model._animIdleName = "Ship_Idle";
    }

    /// <summary>The turret on the kart's roof: it looks at its lock and plays its strike.</summary>
    [Template("skills/Skill_04/Robo_Turret.prefab")]
    internal static void BuildRoboTurret(GameObject root)
    {
        var turret = new GameObject("Turret");
        turret.Transform.SetParent(root.Transform, false);
        var skillObject = root.AddComponent<SkillObjectController>();
        skillObject._root = turret;
        skillObject.ActionLookAtTarget.RotationObject = turret.Transform;
        skillObject.ActionAttackAction.FXRoot = turret.Transform;
        skillObject.ActionAttackAction.FXName = "FX_Skill_04_Shot";
        skillObject.ActionTypeList = [LoopAction.LOOK_AT_TARGET, LoopAction.ATTACK_ACTION];
    }

    /// <summary>The ring: its pieces are the skill's triggers, spread evenly and turning; the rotation is kept in step with the peers.</summary>
    [Template("skills/Skill_05/Justice_Ring.prefab")]
    internal static void BuildJusticeRing(GameObject root)
    {
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(root.Transform, false);
        var piece = new GameObject("Piece");
        piece.Transform.SetParent(root.Transform, false);
        piece.Layer = Data.Text.Global.LAYER_LIGHT_ITEM_N_SKILL;
        var collider = piece.AddComponent<SphereCollider>();
        collider.Radius = 0.6f;
        collider.IsTrigger = true;
        piece.SetActive(false);
        var skillObject = root.AddComponent<SkillObjectController>();
        skillObject._root = ring;
        skillObject.ActionRotation.Target = ring.Transform;
        skillObject.ActionRotation.Speed = 180f;
        skillObject.ActionCollocateCircle.Parent = ring.Transform;
        skillObject.ActionCollocateCircle.OriginalModels = [piece];
        skillObject.ActionCollocateCircle.Radius = 3f;
        skillObject.ActionCollocateCircle.DestroyFXName = "FX_Skill_05_Break";
        skillObject.ActionTypeList = [LoopAction.ROTATION, LoopAction.COLLOCATE_CIRCLE];
    }

    /// <summary>The skill's effect on its own kart: its ready sound, and its use glow ("FX_Skill_0N_Use", N the ready sound's number) at every level,
    /// on the kart's pivot (a skill that turns the kart into another model hides the kart's body, not its pivot).</summary>
    private static SkillEffectToMe Mine(string readySound, SkillBase.eStartingActionType startingAction = SkillBase.eStartingActionType.Once) => new()
    {
        _startingActionType = startingAction,
        _readySoundName = readySound,
        _useFXList = [.. Repeat.Make(UseLevels, level => new SkillEffectBase.UseFXInfo { ActiveLevel = level, FXName = $"FX_Skill_0{readySound[^1]}_Use", FXPosition = FXTransformContainer.PositionType.KART_PIVOT })],
    };

    private static SkillEffectToTarget Target(string hitFx) => new()
    {
        _hitOnFXList = [new SkillEffectBase.FXInfo { FXName = hitFx }],
        _hitLastFXList = [new SkillEffectBase.FXInfo { FXName = hitFx + "_End" }],
    };

    private static AnimationClip Scale(string name, float length, float from, float to)
    {
        var clip = new AnimationClip(name) { FrameRate = 30f };
        var curve = AnimationCurve.Linear(0f, from, length, to);
        clip.SetCurve("", typeof(Transform), "localScale.x", curve);
        clip.SetCurve("", typeof(Transform), "localScale.y", curve);
        clip.SetCurve("", typeof(Transform), "localScale.z", curve);
        return clip;
    }
}
