using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Race.Hud;

/// <summary>One floating damage number ("-" and the damage) at a random spot near its gauge.</summary>
public sealed class HUDRaceEnemyDamageItem : MonoBehaviour
{
    public Animation? _anim;
    public Text? _damageText;

    /// <summary>The largest random offset, screen units.</summary>
    public float _creatingRange = 75f;

    /// <summary>The random source of the offsets (the race's own in tests).</summary>
    public System.Random Random { get; set; } = System.Random.Shared;

    /// <summary>Whether the number is still in the air.</summary>
    public bool IsPlaying => _anim is { } anim && anim && anim.IsPlaying;

    public void Play(int damage)
    {
        var range = _creatingRange;
        Transform.LocalPosition = new Vector3(Offset(range), Offset(range), 0f);
        if (_damageText)
        {
            _damageText!.Value = "-" + damage.ToString(CultureInfo.InvariantCulture);
        }

        if (_anim)
        {
            _anim!.Stop();
            _anim.Play();
        }
    }

    private float Offset(float range) => (float)((Random.NextDouble() * 2d) - 1d) * range;
}
