using System.Collections;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Tweening;

/// <summary>
/// Plays an object's clips while the game's time is stopped: with a time scale of exactly 0 it advances the held
/// state by the real frame time itself and releases a non-looping state at its end; otherwise the clip player runs
/// by itself.
/// </summary>
public class AnimationUnscalePlayer : MonoBehaviour, IEnumerable
{
    public const string NoAnimationError = "] has not animation";

    private Engine.Animation? _anim;
    private bool _looked;
    private AnimationState? _curAnimState;

    /// <summary>The state being driven, if any.</summary>
    public AnimationState? CurrentState => _curAnimState;

    /// <summary>The object's clip player, looked up once; an error when there is none.</summary>
    public Engine.Animation? GetAnimation()
    {
        if (!_looked)
        {
            _looked = true;
            _anim = GetComponent<Engine.Animation>();
            if (_anim == null)
            {
                Log.Error("[" + GameObject.Name + NoAnimationError, this);
            }
        }

        return _anim;
    }

    public void Play(string name)
    {
        if (GetAnimation() is not { } anim || anim[name] is not { } state)
        {
            return;
        }

        _curAnimState = state;
        state.Enabled = true;
        state.Time = 0;
        anim.Play(name);
    }

    public void Stop()
    {
        _curAnimState = null;
        GetAnimation()?.Stop();
    }

    /// <summary>The clip player's states, or one empty element without a clip player.</summary>
    public IEnumerator GetEnumerator() => GetAnimation() is { } anim ? anim.GetEnumerator() : new object?[] { null }.GetEnumerator();

    protected override void OnEnable()
    {
        base.OnEnable();
        _curAnimState = GetAnimation() is { Clip: { } clip } anim ? anim[clip.Name] : null;
    }

    protected override void Update()
    {
        base.Update();
        if (Time.TimeScale != 0 || _curAnimState is not { Enabled: true } state)
        {
            return;
        }

        state.Time += Time.UnscaledDeltaTime;
        if (state.WrapMode != WrapMode.Loop && state.Time >= state.Length)
        {
            state.Time = state.Length;
            state.Enabled = false;
            _curAnimState = null;
        }
    }
}
