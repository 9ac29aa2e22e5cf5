using Slipstream.Game.Core;
namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// A particle effect. With a particle system of its own it plays that one; otherwise the system in its "Me" child (the
/// focused kart's variant) or "Other" child, or the first one below it. It hides when the system it played stops.
/// </summary>
public sealed class EffectParticle : EffectBase
{
    public const string OBJECT_NAME_ME = "Me";
    public const string OBJECT_NAME_OTHER = "Other";

    private ParticleSystem? _ps;
    private GameObject? _me;
    private GameObject? _other;
    private EffectChild? _childFx;
    private EffectChild? _meFx;
    private EffectChild? _otherFx;

    /// <summary>The own system's loop flag; true without an own system.</summary>
    public override bool IsLoop => _ps is not { } ps || ps.Main.Loop;

    public override void Initialize(string name)
    {
        base.Initialize(name);
        _ps = GetComponent<ParticleSystem>();
        _me = EngineUtility.FindSceneNodeByNameRecursive(GameObject, OBJECT_NAME_ME);
        _other = EngineUtility.FindSceneNodeByNameRecursive(GameObject, OBJECT_NAME_OTHER);
        if (_ps is not null)
        {
            _ps.Main.StopAction = ParticleSystemStopAction.Callback;
            return;
        }

        if (_me is not null)
        {
            _me.SetActive(true);
            _meFx = ChildOf(_me);
        }

        if (_other is not null)
        {
            _other.SetActive(true);
            _otherFx = ChildOf(_other);
        }

        if (_me is null && _other is null)
        {
            _childFx = ChildOf(GameObject);
        }
    }

    public override void Play(bool isMe, Action? hideCallback)
    {
        base.Play(isMe, hideCallback);
        GameObject.SetActive(true);
        _me?.SetActive(isMe);
        _other?.SetActive(!isMe);
        if (_ps is not null)
        {
            _ps.Play();
        }
        else if (_childFx is not null)
        {
            _childFx.Play();
        }
        else
        {
            (isMe ? _meFx : _otherFx)?.Play();
        }
    }

    /// <summary>The own system stopped.</summary>
    private void OnParticleSystemStopped() => Hide();

    private EffectChild? ChildOf(GameObject root)
    {
        if (root.GetComponentInChildren<ParticleSystem>(true) is not { } system)
        {
            return null;
        }

        var child = system.GameObject.AddComponent<EffectChild>();
        child.Initialize(this, system);
        return child;
    }

    /// <summary>Tells its effect when the child system it watches stops.</summary>
    public sealed class EffectChild : MonoBehaviour
    {
        private EffectBase? _parent;
        private ParticleSystem? _ps;

        public void Initialize(EffectBase parent, ParticleSystem system)
        {
            _parent = parent;
            _ps = system;
            system.Main.StopAction = ParticleSystemStopAction.Callback;
        }

        public void Play() => _ps?.Play();

        private void OnParticleSystemStopped() => _parent?.Hide();
    }
}
