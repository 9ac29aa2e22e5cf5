namespace Slipstream.Game.Race.Actors;

/// <summary>The clip player of a kart shown in the lobby: it plays a clip when asked (the looks pages' equip clip).</summary>
public sealed class LobbyLawnMowerAnimation : BaseAnimation
{
    public int KartNo { get; private set; }

    public void Initialize(int kartNo)
    {
        KartNo = kartNo;
        Initialize(null);
        FindPlayer();
    }

    /// <summary>Enables the kart's clip player and plays the clip.</summary>
    public void PlayAnimation(string clipName)
    {
        if (_anim == null)
        {
            FindPlayer();
        }

        if (_anim != null)
        {
            _anim.Enabled = true;
        }

        PlayAnimationImmediate(null, clipName);
    }
}
