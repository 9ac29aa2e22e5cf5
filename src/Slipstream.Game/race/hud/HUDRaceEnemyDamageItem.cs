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

    /// <summary>When its gauge last played it, in the order of the gauge's numbers (0: never).</summary>
    public int PlayOrder { get; set; }

    /// <summary>How many spots a number draws, at most, to find one clear of the numbers still in the air.</summary>
    public const int Draws = 12;

    public void Play(int damage) => Play(damage, []);

    /// <summary>
    /// Shows "-<paramref name="damage"/>" at a random spot; of up to <see cref="Draws"/> draws it takes the first one
    /// whose box is clear of every number of <paramref name="others"/> still in the air, else the one farthest from them.
    /// Two hits in quick succession then read as two numbers, not one blot.
    /// </summary>
    public void Play(int damage, IReadOnlyList<HUDRaceEnemyDamageItem> others)
    {
        ArgumentNullException.ThrowIfNull(others);
        var range = _creatingRange;
        var size = Transform is RectTransform rect ? rect.SizeDelta : Vector2.Zero;
        var best = Vector3.Zero;
        var bestClearance = float.MinValue;
        for (var draw = 0; draw < Draws; draw++)
        {
            var spot = new Vector3(Offset(range), Offset(range), 0f);
            var clearance = Clearance(spot, size, others);
            if (clearance > bestClearance)
            {
                (best, bestClearance) = (spot, clearance);
            }

            if (clearance >= 0f)
            {
                break;
            }
        }

        Transform.LocalPosition = best;
        if (_damageText)
        {
            _damageText!.Value = LapNumbers.Minus(damage);
        }

        if (_anim)
        {
            _anim!.Stop();
            _anim.Play();
        }
    }

    // The least gap, in local units, between a box of <size> at <spot> and the boxes of the other numbers in the air;
    // negative when they overlap (the smaller overlap of the two axes).
    private float Clearance(Vector3 spot, Vector2 size, IReadOnlyList<HUDRaceEnemyDamageItem> others)
    {
        var clearance = float.MaxValue;
        for (var i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (ReferenceEquals(other, this) || !other || !other.IsPlaying || !other.GameObject.ActiveSelf)
            {
                continue;
            }

            var d = other.Transform.LocalPosition - spot;
            var gap = MathF.Max(MathF.Abs(d.X) - size.X, MathF.Abs(d.Y) - size.Y);
            clearance = MathF.Min(clearance, gap);
        }

        return clearance;
    }

    private float Offset(float range) => (float)((Random.NextDouble() * 2d) - 1d) * range;
}
