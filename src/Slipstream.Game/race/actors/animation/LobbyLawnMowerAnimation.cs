namespace Slipstream.Game.Race.Actors;

/// <summary>The clip player of a kart shown in the lobby: it plays a clip when asked (the looks pages' equip clip).</summary>
public sealed class LobbyLawnMowerAnimation : BaseAnimation
{
    public int KartNo { get; private set; }

    public void Initialize(int kartNo)
    {
        KartNo = kartNo;
        FindPlayer();
    }

    /// <summary>Enables the kart's clip player and plays the clip.</summary>
    public void PlayAnimation(string clipName)
    {
        if (_animation == null)
        {
            FindPlayer();
        }

        if (_animation != null)
        {
            _animation.Enabled = true;
        }

        PlayAnimationImmediate(clipName, null);
    }
}
