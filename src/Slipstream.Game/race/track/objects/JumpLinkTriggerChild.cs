namespace Slipstream.Game.Race.Track.Objects;

/// <summary>An extra trigger collider of a jump link: a kart entering it is launched as by the link's own trigger.</summary>
public sealed class JumpLinkTriggerChild : MonoBehaviour
{
    private JumpLinkTrigger? _parent;

    protected override void Awake() => _parent = GetComponentInParent<JumpLinkTrigger>();

    protected override void OnTriggerEnter(Collider other)
    {
        // Made before it was put under its link, it looks again.
        _parent ??= GetComponentInParent<JumpLinkTrigger>();
        if (_parent.IsAlive())
        {
            _parent.OnEnter(other);
        }
    }
}
