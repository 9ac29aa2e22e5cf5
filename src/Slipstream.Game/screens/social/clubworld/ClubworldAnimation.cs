using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Screens.Social.Clubworld;

/// <summary>
/// The clips of a club world figure, one method a state: the jump's three clips come from the running set after a run
/// and from the walking set after a walk, until the next walk or run.
/// </summary>
public sealed class ClubworldAnimation : BaseAnimation
{
    /// <summary>The clips, indexed by <see cref="eAni"/>.</summary>
    public static readonly string[] ClubAnimations =
    [
        "C_Idle", "C_Idle_02", "C_Walk", "C_Back_Walk", "C_Run", "C_Run_End", "C_Greeting", "C_Talk",
        "C_Jump", "C_Jump_Loop", "C_Jump_End", "C_R_Jump", "C_R_Jump_Loop", "C_R_Jump_End", "UI_Idle", "UI_Idle_2",
    ];

    /// <summary>How many of the clips a figure must hold to walk the club world: all but the lobby's two.</summary>
    public const int RequiredClips = 14;

    public string[] _clubAnimations = [.. ClubAnimations];

    public float _currAnimLength;

    public ClubworldPlayer.eState _jumpState = ClubworldPlayer.eState.Walk;

    public enum eAni
    {
        Idle = 0,
        Idle2 = 1,
        Walk = 2,
        Back = 3,
        Run = 4,
        RunEnd = 5,
        Greeting = 6,
        Talk = 7,
        W_Jump_S = 8,
        W_Jump_L = 9,
        W_Jump_E = 10,
        R_Jump_S = 11,
        R_Jump_L = 12,
        R_Jump_E = 13,
        LobbyIdle1 = 14,
        LobbyIdle2 = 15,
    }

    /// <summary>The clip started last.</summary>
    public string? PlayingClip { get; private set; }

    public override void Initialize(ActorUser? actor)
    {
        base.Initialize(actor);
        SetAnimation();
    }

    /// <summary>Takes the figure's clip player (the one that holds the club world's clips) and stands it idle.</summary>
    public void SetAnimation()
    {
        _anim = GameObject.GetComponentsInChildren<Engine.Animation>(includeInactive: true).FirstOrDefault(a => a.GetClip(_clubAnimations[0]) is not null)
            ?? GameObject.GetComponentInChildren<Engine.Animation>(true);
        _animEvent = _anim?.GameObject.GetComponent<AnimEventController>();
        Idle();
    }

    public void PlayClubAnim(eAni ani) => PlayClubAnim(_clubAnimations[(int)ani]);

    /// <summary>Plays the clip at once and keeps its length (0 for a clip the figure lacks).</summary>
    public void PlayClubAnim(string name)
    {
        PlayingClip = name;
        PlayAnimationImmediate(null, name);
        _currAnimLength = GetAnimationLength(name);
    }

    public float GetCurrentAniLength() => _currAnimLength;

    public void Idle() => PlayClubAnim(eAni.Idle);

    public void Walk()
    {
        _jumpState = ClubworldPlayer.eState.Walk;
        PlayClubAnim(eAni.Walk);
    }

    public void BackWalk() => PlayClubAnim(eAni.Back);

    public void Run()
    {
        _jumpState = ClubworldPlayer.eState.Run;
        PlayClubAnim(eAni.Run);
    }

    public void RunEnd() => PlayClubAnim(eAni.RunEnd);

    public void Jump() => PlayClubAnim(Running ? eAni.R_Jump_S : eAni.W_Jump_S);

    public void Flying() => PlayClubAnim(Running ? eAni.R_Jump_L : eAni.W_Jump_L);

    public void JumpEnd() => PlayClubAnim(Running ? eAni.R_Jump_E : eAni.W_Jump_E);

    public void Greeting() => PlayClubAnim(eAni.Greeting);

    public void Talk() => PlayClubAnim(eAni.Talk);

    /// <summary>True when the figure holds every clip the club world plays; the first one missing is logged.</summary>
    public bool CheckCluibAnimations()
    {
        for (var i = 0; i < RequiredClips && i < _clubAnimations.Length; i++)
        {
            if (!HasClip(_clubAnimations[i]))
            {
                Debug.LogError("Not found club animation. (Name:" + _clubAnimations[i] + ")");
                return false;
            }
        }

        return true;
    }

    private bool Running => _jumpState == ClubworldPlayer.eState.Run;
}
