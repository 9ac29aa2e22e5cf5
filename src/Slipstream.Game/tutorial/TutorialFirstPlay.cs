using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The first race's seven lessons, each a cutscene of its own: the start boost, a turn, an item, the skill, a drift,
/// its boost and a drift on the key. Each freezes the race for its text and frees the control it teaches; its end lets
/// the race run, presses the item or skill button for the player, or puts the kart into its drift
/// (<see cref="FirstPlayLessons"/>).
/// </summary>
public sealed class TutorialFirstPlay : TutorialBase
{
    public TutorialFirstPlay(TutorialManager manager)
        : base(manager, TutorialType.FirstPlay, isFreeShop: false)
    {
        Add(new Cutscene1_StartBoost(this));
        Add(new Cutscene2_TurnLeft(this));
        Add(new Cutscene3_UseItem(this));
        Add(new Cutscene4_UseSkill(this));
        Add(new Cutscene5_StartDrift(this));
        Add(new Cutscene6_DriftBoost(this));
        Add(new Cutscene7_ShiftDrift(this));
    }

    /// <summary>A lesson of the race: its start and end are the lessons' own (<see cref="FirstPlayLessons"/>).</summary>
    public abstract class Lesson(TutorialBase parent, int lesson) : CutsceneBase(parent, lesson)
    {
        public override void Execute() => FirstPlayLessons.Started(Manager, Index);

        public override void NextCutscene() => FirstPlayLessons.Ended(Manager, Index);
    }

    public sealed class Cutscene1_StartBoost(TutorialBase parent) : Lesson(parent, FirstPlayLessons.StartBoost);

    public sealed class Cutscene2_TurnLeft(TutorialBase parent) : Lesson(parent, FirstPlayLessons.TurnLeft);

    public sealed class Cutscene3_UseItem(TutorialBase parent) : Lesson(parent, FirstPlayLessons.UseItem);

    public sealed class Cutscene4_UseSkill(TutorialBase parent) : Lesson(parent, FirstPlayLessons.UseSkill);

    public sealed class Cutscene5_StartDrift(TutorialBase parent) : Lesson(parent, FirstPlayLessons.StartDrift);

    public sealed class Cutscene6_DriftBoost(TutorialBase parent) : Lesson(parent, FirstPlayLessons.DriftBoost);

    public sealed class Cutscene7_ShiftDrift(TutorialBase parent) : Lesson(parent, FirstPlayLessons.ShiftDrift);
}
