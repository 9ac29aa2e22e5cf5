namespace Slipstream.Game.Race.Actors;

/// <summary>The clip player of a kart shown in the lobby: single clips on request.</summary>
public sealed class LobbyLawnMowerAnimation : BaseAnimation
{
    public void Initialize(int lawnMowerNo)
    {
        _ = lawnMowerNo;
        base.Initialize(null);
        _anim = GameObject.GetComponentInChildren<Animation>(true);
        _animEvent = _anim?.GameObject.GetComponent<AnimEventController>();
    }

    public void PlayAnimation(string animName)
    {
        if (_anim is not null && !_anim.Enabled)
        {
            _anim.Enabled = true;
        }

        PlayAnimation(null, animName);
    }
}
