using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// What one tutorial does beyond showing its steps: its cutscenes' own work as each starts and ends (freezing the race,
/// pressing a button for the player, loading the race), one <see cref="CutsceneBase"/> per cutscene of its data. The
/// manager walks the data and calls the cutscene of the data's cutscene that starts or ends; a data cutscene without a
/// class of its own shows its steps only. Tutorials whose steps are all there is have no class.
/// </summary>
public abstract class TutorialBase
{
    private readonly List<CutsceneBase> _cutsceneList = [];

    protected TutorialBase(TutorialManager manager, TutorialType type, bool isFreeShop)
    {
        ArgumentNullException.ThrowIfNull(manager);
        Manager = manager;
        Type = type;
        IsFreeShop = isFreeShop;
    }

    public TutorialManager Manager { get; }

    public TutorialType Type { get; }

    /// <summary>The shop's purchases cost nothing while it runs.</summary>
    public bool IsFreeShop { get; }

    public IReadOnlyList<CutsceneBase> Cutscenes => _cutsceneList;

    /// <summary>The class of <paramref name="type"/>'s tutorial; none for one whose steps are all there is.</summary>
    public static TutorialBase? For(TutorialType type, TutorialManager manager) => type switch
    {
        TutorialType.FirstPlay => new TutorialFirstPlay(manager),
        TutorialType.SecondPlay => new TutorialSecondPlay(manager),
        _ => null,
    };

    /// <summary>The data's cutscene <paramref name="index"/> (starting on <paramref name="condition"/>) has shown its first step.</summary>
    public void CutsceneStarted(int index, TutorialEvent condition) => Find(index, condition)?.Execute();

    /// <summary>The data's cutscene <paramref name="index"/> (started by <paramref name="condition"/>) has shown its last step.</summary>
    public void CutsceneEnded(int index, TutorialEvent condition) => Find(index, condition)?.NextCutscene();

    protected void Add(CutsceneBase cutscene) => _cutsceneList.Add(cutscene);

    /// <summary>The class of a data cutscene: by its place, or by the event it starts on for a cutscene bound to an event.</summary>
    private CutsceneBase? Find(int index, TutorialEvent condition) =>
        _cutsceneList.FirstOrDefault(c => c.Condition is { } bound ? bound == condition : c.Index == index);

    /// <summary>One cutscene's own work: bound to the data's cutscene at <see cref="Index"/>, or to the one that starts on
    /// <see cref="Condition"/> when it is set.</summary>
    public abstract class CutsceneBase
    {
        protected CutsceneBase(TutorialBase parent, int index, TutorialEvent? condition = null)
        {
            ArgumentNullException.ThrowIfNull(parent);
            Parent = parent;
            Index = index;
            Condition = condition;
        }

        public TutorialBase Parent { get; }

        public int Index { get; }

        public TutorialEvent? Condition { get; }

        protected TutorialManager Manager => Parent.Manager;

        /// <summary>The cutscene's first step is on show.</summary>
        public virtual void Execute()
        {
        }

        /// <summary>The cutscene's last step was passed; the next cutscene is current.</summary>
        public virtual void NextCutscene()
        {
        }
    }
}
