using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>
/// A computer kart's skill, drift and item decisions: one tree ticked on every physics step of a kart simulated here
/// while it drives itself. It acts only through the player's own entry points (the skill button, the Drift state, the
/// use-item button), so every use goes to the battle server as the player's would. Its gates and chances come from the
/// kart's "AILevel" row; its dice are the race's seeded random source.
/// </summary>
public sealed partial class ComponentAutoAIAction : ComponentBase, IFixedUpdate
{
    public const float ITEM_INTERVAL_MIN = 0f;
    public const float ITEM_INTERVAL_MAX = 5f;
    public const int FLYINGPAN_SERIAL_NO = 2;
    public const int CHICKEN_COOP_SERIAL_NO = 1;

    /// <summary>How often a test race feeds an idle skill's gauge (seconds).</summary>
    public const float TestGaugeInterval = 3f;

    private BaseNode? _root;
    private ItemData _itemData = new();
    private DriftData _driftData = new();

    public BaseNode? Root => _root;

    public ItemData Item => _itemData;

    public DriftData Drift => _driftData;

    public override void Init()
    {
        base.Init();
        _itemData = new ItemData { IntervalTime = DrawItemInterval() };
        _driftData = new DriftData();
        _root = User is { } user ? BuildTree(user) : null;
    }

    public void FixedUpdate()
    {
        if (User is not { } user || !user.IsLocalSimulation || !user.GetActorState(eActorState.AUTO_ON))
        {
            return;
        }

        _root?.Action();
    }

    /// <summary>A hold time for the next item: uniform from 0 to 5 seconds.</summary>
    internal static float DrawItemInterval() =>
        ITEM_INTERVAL_MIN + ((float)RaceContext.Current.Random.NextDouble() * (ITEM_INTERVAL_MAX - ITEM_INTERVAL_MIN));

    private static float Now() => RaceContext.Current.RealTime();

    private BaseNode BuildTree(ActorUser user)
    {
        var ai = user.AITable ?? new AILevelDataTable();
        var item = _itemData;
        var inventory = () => user.ItemInventoryController;
        bool Holds(int serialNo) => inventory()?.GetItemSerialNo(0) == serialNo;

        var builder = new BehaviorTreeBuilder()
            .AddComposite(new SelectorNode())

                // A test race feeds an idle skill every few seconds.
                .AddComposite(new SequenceNode())
                    .AddDecorator(new IfNode(() => RaceStorage.TestInfo.IsTest))
                    .AddDecorator(new IfNode(() => user.SkillController?.CurState == SkillState.None))
                    .AddDecorator(new IfIntervalNode(TestGaugeInterval))
                    .AddDecorator(new FullSkillGaugeNode(user))
                .End()

                // The skill, once ready.
                .AddComposite(new SequenceNode())
                    .AddDecorator(new IfNode(() => !RaceStorage.TestInfo.IsTest || RaceStorage.TestInfo.IsTestSkillOn))
                    .AddDecorator(new IfNode(() => !user.GetActorState(eActorState.SKILL_LOCK)))
                    .AddDecorator(new IfNode(() => user.SkillController?.CurState == SkillState.Ready))
                    .AddDecorator(new IfIntervalNode(ai.SkillCheckDelay))
                    .AddDecorator(new IfRandom100Node(ai.SkillUseProb))
                    .AddDecorator(new ActionSkillNode(user))
                .End()

                // Drifts: start one in a bend at speed, end it past the level drawn for it.
                .AddComposite(new SequenceNode())
                    .AddDecorator(new IfNode(() => !user.GetActorState(eActorState.DRIFT_LOCK)))
                    .AddComposite(new SelectorNode())
                        .AddComposite(new SequenceNode())
                            .AddDecorator(new IfNode(() => !user.GetActorState(eActorState.DRIFT_ON)))
                            .AddDecorator(new IfNode(() => user.Driving.CurveDirection != DirectionType.NONE))
                            .AddDecorator(new IfNode(() => user.Driving.CurSpeedKPH > ai.DriftTryingMinSpeed))
                            .AddDecorator(new IfIntervalNode(ai.DriftTryingDelay))
                            .AddDecorator(new IfRandom100Node(ai.DriftTryingProb))
                            .AddDecorator(new ActionDriftNode(user))
                            .AddDecorator(new SelectDriftLevelNode(user, _driftData, ai))
                        .End()
                        .AddComposite(new SequenceNode())
                            .AddDecorator(new IfNode(() => user.GetActorState(eActorState.DRIFT_ON)))
                            .AddDecorator(new IfNode(() => _driftData.TargetLevel < user.Driving.DriftLevel))
                            .AddDecorator(new ActionDriftNode(user))
                        .End()
                    .End()
                .End()

                // Items.
                .AddComposite(new SequenceNode())
                    .AddDecorator(new IfNode(() => !RaceStorage.TestInfo.IsTest || RaceStorage.TestInfo.IsTestItemOn))
                    .AddDecorator(new IfNode(() => !user.GetActorState(eActorState.ITEM_LOCK)))
                    .AddComposite(new SelectorNode())

                        // Nothing held: the hold time starts again, so a new item always waits its full time.
                        .AddComposite(new SequenceNode())
                            .AddDecorator(new IfNode(() => inventory() is not { } held || held.IsInventoryEmpty))
                            .AddDecorator(new ResetItemIntervalNode(item))
                        .End()

                        .AddComposite(new SequenceNode())
                            .AddDecorator(new IfNode(() => inventory() is { IsInventoryEmpty: false }))
                            .AddDecorator(new IfNode(() => item.NextItemTime < Now()))
                            .AddDecorator(new ResetItemNode(item))
                            .AddComposite(new SelectorNode())

                                // Defence: the pan against an incoming item, at once.
                                .AddComposite(new SequenceNode())
                                    .AddDecorator(new IfNode(() => user.Driving.IsTrackItemWarning))
                                    .AddDecorator(new IfNode(() => Holds(FLYINGPAN_SERIAL_NO)))
                                    .AddDecorator(new IfRandom100Node(ai.PanDefensiveProb))
                                    .AddDecorator(new ActionItemNode(user, item))
                                .End()

                                .AddComposite(new SequenceNode())
                                    .AddDecorator(new IfIntervalNode(ai.ItemCheckDelay))
                                    .AddComposite(new SelectorNode())

                                        // Leading.
                                        .AddComposite(new SequenceNode())
                                            .AddDecorator(new IfNode(() => user.Driving.CurRank == 0))
                                            .AddComposite(new SelectorNode())
                                                .AddComposite(new SequenceNode())
                                                    .AddDecorator(new IfNode(() => Holds(FLYINGPAN_SERIAL_NO)))
                                                    .AddDecorator(new RequestItemNode(item))
                                                    .AddDecorator(new IfRandom100Node(ai.FirstPanProb))
                                                    .AddDecorator(new ActionItemNode(user, item))
                                                .End()
                                                .AddComposite(new SequenceNode())
                                                    .AddDecorator(new IfNode(() => inventory() is { IsInventoryFull: true }))
                                                    .AddDecorator(new IfNode(() => inventory()?.GetItemTable(0) is { EnemyEffectType: not 0 }))
                                                    .AddDecorator(new RequestItemNode(item))
                                                    .AddDecorator(new IfRandom100Node(ai.FirstSlotFullAttackItemProb))
                                                    .AddDecorator(new ActionItemNode(user, item))
                                                .End()
                                            .End()
                                        .End()

                                        // Last or second to last.
                                        .AddComposite(new SequenceNode())
                                            .AddDecorator(new IfNode(() => user.Driving.CurRank != 0))
                                            .AddDecorator(new IfNode(() => RaceStorage.UserCount == user.Driving.CurRank + 1 || RaceStorage.UserCount == user.Driving.CurRank + 2))
                                            .AddComposite(new SelectorNode())
                                                .AddComposite(new SequenceNode())
                                                    .AddDecorator(new IfNode(() => Holds(FLYINGPAN_SERIAL_NO)))
                                                    .AddDecorator(new RequestItemNode(item))
                                                    .AddDecorator(new IfRandom100Node(ai.LastPanProb))
                                                    .AddDecorator(new ActionItemNode(user, item))
                                                .End()
                                                .AddComposite(new SequenceNode())
                                                    .AddDecorator(new IfNode(() => Holds(CHICKEN_COOP_SERIAL_NO)))
                                                    .AddDecorator(new RequestItemNode(item))
                                                    .AddDecorator(new IfRandom100Node(ai.LastChickenProb))
                                                    .AddDecorator(new ActionItemNode(user, item))
                                                .End()
                                            .End()
                                        .End()

                                        // Any other item: unless a special rule already claimed it this pass.
                                        .AddComposite(new SequenceNode())
                                            .AddDecorator(new IfNode(() => !item.IsActionItem))
                                            .AddDecorator(new IfRandom100Node(ai.ItemUseProb))
                                            .AddDecorator(new ActionItemNode(user, item))
                                        .End()
                                    .End()
                                .End()
                            .End()
                        .End()
                    .End()
                .End()
            .End();
        return builder.Build();
    }

    /// <summary>The item decision's memory: a special rule matched this pass, and the hold timer.</summary>
    public sealed class ItemData
    {
        public bool IsActionItem;

        /// <summary>Real time the hold timer started.</summary>
        public float StartTime;

        /// <summary>Seconds an item is held before it may be used.</summary>
        public float IntervalTime;

        public float NextItemTime => StartTime + IntervalTime;
    }

    /// <summary>The drift decision's memory: the level after which the current drift ends.</summary>
    public sealed class DriftData
    {
        public int TargetLevel;
    }
}
