using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Race.Actors;
using PositionType = Slipstream.Game.Presentation.Effects.FXTransformContainer.PositionType;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// A model that stays on a kart while an item's effect runs (circling pans, a block of ice, a cloud): entered under an
/// attachment node with its looping sound, hidden (at once, or after an ending clip) when the effect ends. A pooled
/// object that serves another kart takes that kart as its owner, so its sound plays at the kart it is on.
/// </summary>
public sealed class ItemLoopObject : MonoBehaviour
{
    public string _soundName = "";
    public PositionType _soundPivot;

    /// <summary>The clip and pivots of an ending (an empty clip hides at once).</summary>
    public Animation? EndingAnim;
    public string EndingClip = "";

    private AudioSource? _loopAudioSource;
    private string _loopAudioName = "";
    private bool _isEnding;
    private bool _isNullParent;

    public ActorUser? Owner { get; private set; }

    public ActorUser? Attacker { get; private set; }

    public void Initialize(ActorUser owner) => Owner = owner;

    /// <summary>Shown under <paramref name="parent"/> at its origin with the loop sound of the kart it is on.</summary>
    public void Enter(ActorUser attacker, Transform parent, ActorUser? owner = null)
    {
        if (owner is not null)
        {
            Owner = owner;
        }

        Attacker = attacker;
        _isEnding = false;
        GameObject.SetActive(true);
        Transform.SetParent(parent, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Transform.LocalScale = System.Numerics.Vector3.One;
        if (!string.IsNullOrEmpty(_soundName) && Owner is { } kart)
        {
            _loopAudioSource = SoundManager.Instance.PlayActorSound(_soundName, ResourceConfig.OGG_EXTENSION, kart, kart.FxTransformContainer?.GetTransform(_soundPivot, 0));
            _loopAudioName = _loopAudioSource?.Clip?.Name ?? "";
        }
    }

    /// <summary>The sound stops; the ending clip plays (then it hides), or it hides at once; detached when asked.</summary>
    public void Hide(bool isNullParent)
    {
        StopLoopSound();
        if (EndingAnim is not null && EndingAnim.GetClip(EndingClip) is not null)
        {
            _isNullParent = isNullParent;
            _isEnding = true;
            EndingAnim.Stop();
            EndingAnim.Play(EndingClip);
            return;
        }

        Finish(isNullParent);
    }

    public void StopLoopSound()
    {
        if (_loopAudioSource.IsAlive() && _loopAudioSource.Clip is { } clip && _loopAudioName.Length > 0 && clip.Name == _loopAudioName)
        {
            EngineUtility.StopAudioSource(_loopAudioSource);
        }

        _loopAudioSource = null;
        _loopAudioName = "";
    }

    protected override void Update()
    {
        if (_isEnding && EndingAnim is not null && !EndingAnim.IsPlaying)
        {
            _isEnding = false;
            Finish(_isNullParent);
        }
    }

    private void Finish(bool isNullParent)
    {
        GameObject.SetActive(false);
        if (isNullParent)
        {
            Transform.SetParent(null, true);
        }
    }
}
