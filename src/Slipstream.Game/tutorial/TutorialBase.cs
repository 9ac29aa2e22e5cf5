using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// What one tutorial does beyond showing its steps: its cutscenes' own work as each starts and ends (freezing the race,
/// pressing a button for the player, loading the race), one <see cref="CutsceneBase"/> per cutscene of its data. The
/// manager walks the data and calls the cutscene of the data's cutscene that starts or ends; a data cutscene without a
/// class of its own shows its steps only. Every tutorial type has its class; a tour whose steps are all there is adds
/// no cutscene of its own.
/// </summary>
public abstract class TutorialBase
{
    private readonly List<CutsceneBase> _cutsceneList = [];
    private readonly bool _isFreeShop;
    private int _tutorialNo;
    private CutsceneBase? _curCutscene;

    protected TutorialBase(TutorialManager manager, TutorialType type, bool isFreeShop)
    {
        ArgumentNullException.ThrowIfNull(manager);
        Manager = manager;
        Type = type;
        _isFreeShop = isFreeShop;
        _tutorialNo = (int)type + 1;
    }

    public TutorialManager Manager { get; }

    public TutorialType Type { get; }

    /// <summary>The shop's purchases cost nothing while it runs.</summary>
    public bool IsFreeShop => _isFreeShop;

    public IReadOnlyList<CutsceneBase> Cutscenes => _cutsceneList;

    /// <summary>The tutorial's number: its type plus one, the serial of its row and of its clear.</summary>
    public int TutorialNo => _tutorialNo;

    /// <summary>The cutscene of its own whose steps are on show; none between them.</summary>
    public CutsceneBase? CurCutscene => _curCutscene;

    /// <summary>The tutorial starts without the overlay: it only marks a lobby control until the player used it once,
    /// so its start is its clear.</summary>
    public virtual bool WithoutPopup => false;

    /// <summary>The class of <paramref name="type"/>'s tutorial; none for a type outside the table.</summary>
    public static TutorialBase? For(TutorialType type, TutorialManager manager) => type switch
    {
        TutorialType.FirstPlay => new TutorialFirstPlay(manager),
        TutorialType.Level2 => new TutorialLevel2(manager),
        TutorialType.GainLawnMower => new TutorialGainLawnMower(manager),
        TutorialType.GainDriver => new TutorialGainDriver(manager),
        TutorialType.SecondPlay => new TutorialSecondPlay(manager),
        TutorialType.Level3 => new TutorialLevel3(manager),
        TutorialType.PurchaseDriver => new TutorialPurchaseDriver(manager),
        TutorialType.PurchaseMower => new TutorialPurchaseMower(manager),
        TutorialType.Roulette => new TutorialRoulette(manager),
        TutorialType.RacePass => new TutorialRacePass(manager),
        TutorialType.PurchaseKits => new TutorialPurchaseKits(manager),
        TutorialType.QuickPlay => new TutorialQuickPlay(manager),
        TutorialType.FirstUserRace => new TutorialJustUpdater(manager).SetNumber(TutorialManager.TypeCount),
        TutorialType.Tournament => new TutorialTournament(manager),
        TutorialType.Sticker => new TutorialSticker(manager),
        TutorialType.Club => new TutorialClub(manager),
        TutorialType.Costume => new TutorialCostume(manager),
        TutorialType.LicensePlate => new TutorialLicensePlate(manager),
        TutorialType.Paint => new TutorialPaint(manager),
        TutorialType.Decal => new TutorialDecal(manager),
        TutorialType.Flag => new TutorialFlag(manager),
        TutorialType.Horn => new TutorialHorn(manager),
        TutorialType.EventRace => new TutorialEventRace(manager),
        TutorialType.PremiumRace => new TutorialPremiumRace(manager),
        TutorialType.TimeAttack => new TutorialTimeAttack(manager),
        _ => null,
    };

    /// <summary>It starts, walking <paramref name="script"/>, before its first event.</summary>
    public virtual void Start(TutorialScript script)
    {
    }

    /// <summary>Each frame while it runs, after the overlay's taps (<paramref name="script"/> is where its data stands).</summary>
    public virtual void Update(TutorialScript script)
    {
    }

    /// <summary>The lobby confirmed its clear (it has already ended): what the clear granted shows on the player's data.</summary>
    public virtual void Finish()
    {
    }

    /// <summary>What its clear tells the lobby besides its number; nothing (0, -1) by default.</summary>
    public virtual (int SubParam, int SecondParam) ClearParams() => (0, -1);

    /// <summary>The data's cutscene <paramref name="index"/> (starting on <paramref name="condition"/>) has shown its first step.</summary>
    public void CutsceneStarted(int index, TutorialEvent condition)
    {
        _curCutscene = Find(index, condition);
        _curCutscene?.Execute();
    }

    /// <summary>The data's cutscene <paramref name="index"/> (started by <paramref name="condition"/>) has shown its last step.</summary>
    public void CutsceneEnded(int index, TutorialEvent condition)
    {
        _curCutscene = null;
        Find(index, condition)?.NextCutscene();
    }

    /// <summary>Gives the tutorial the number it is cleared with, for the one whose number is not its type's.</summary>
    protected void SetTutorialNo(int number) => _tutorialNo = number;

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

        /// <summary>The player passed a step of it with a tap or the pointed control; nothing more by default.</summary>
#pragma warning disable IDE1006 // the lessons' own name for it
        public virtual void onInputSuccess()
#pragma warning restore IDE1006
        {
        }
    }
}
