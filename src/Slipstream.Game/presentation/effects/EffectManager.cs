using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// The scene's effects: an effect is a template loaded by folder and name and kept in a pool per name. A loaded effect
/// plays its particles at once when it is the local player's (<c>isMe</c>), and goes back to the pool when its particles end.
/// </summary>
public sealed class EffectManager : MonoSingleton<EffectManager>
{
    /// <summary>How long an effect without particles stays up, seconds.</summary>
    public const float DefaultLifetime = 1f;

    private readonly Dictionary<string, Stack<GameObject>> _pool = new(StringComparer.Ordinal);

    /// <summary>Effects handed out so far, by name (for tests and the debug panel).</summary>
    public int LoadCount { get; private set; }

    /// <summary>A pooled copy or a new one under the parent (the manager when none); none when the effect cannot be loaded.</summary>
    public GameObject? Load(string folder, string name, Transform? parent, bool isMe)
    {
        var key = folder + name;
        GameObject? effect = null;
        if (_pool.TryGetValue(key, out var free))
        {
            while (effect == null && free.Count > 0)
            {
                effect = free.Pop();
            }
        }

        if (effect == null)
        {
            effect = AppResourceManager.Instance.LoadObject(folder, name, parent ?? Transform);
            if (effect == null)
            {
                return null;
            }

            effect.AddComponent<PooledEffect>().Key = key;
        }
        else
        {
            effect.Transform.SetParent(parent ?? Transform, false);
        }

        effect.SetActive(true);
        LoadCount++;
        if (isMe)
        {
            effect.GetComponent<PooledEffect>()?.Play();
        }

        return effect;
    }

    internal void Return(GameObject effect, string key)
    {
        effect.SetActive(false);
        effect.Transform.SetParent(Transform, false);
        if (!_pool.TryGetValue(key, out var free))
        {
            free = new Stack<GameObject>();
            _pool[key] = free;
        }

        free.Push(effect);
    }

    /// <summary>Plays an effect's particles and hands it back to the pool when they are over.</summary>
    private sealed class PooledEffect : MonoBehaviour
    {
        private float _left;

        public string Key { get; set; } = "";

        public void Play()
        {
            _left = DefaultLifetime;
            foreach (var particles in GetComponentsInChildren<ParticleSystem>())
            {
                particles.Play();
                _left = Math.Max(_left, particles.Main.Duration + particles.Main.StartLifetime.ConstantMax);
            }
        }

        protected override void Update()
        {
            _left -= Time.DeltaTime;
            if (_left <= 0f && GetInstance is { } manager)
            {
                manager.Return(GameObject, Key);
            }
        }
    }
}
