namespace Slipstream.Engine;

/// <summary>
/// The subtractive generator that a seeded <see cref="System.Random"/> runs, number for number, made once and started
/// again from a new seed in place: a particle system with a fixed seed restarts its sequence at every play without
/// making a generator each time.
/// </summary>
internal sealed class SeededRandom
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161803398;

    private readonly int[] _state = new int[56];
    private int _next;
    private int _nextFar;

    public SeededRandom(int seed) => Reseed(seed);

    /// <summary>Starts the sequence that <c>new System.Random(seed)</c> gives.</summary>
    public void Reseed(int seed)
    {
        var state = _state;
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = SeedBase - subtraction;
        state[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55)
            {
                ii -= 55;
            }

            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += Big;
            }

            mj = state[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }

                state[i] -= state[1 + n];
                if (state[i] < 0)
                {
                    state[i] += Big;
                }
            }
        }

        _next = 0;
        _nextFar = 21;
    }

    /// <summary>The next number of the sequence in [0, 1), as <see cref="System.Random.NextDouble"/> gives it.</summary>
    public double NextDouble() => Sample() * (1.0 / Big);

    private int Sample()
    {
        var next = _next + 1;
        if (next >= 56)
        {
            next = 1;
        }

        var far = _nextFar + 1;
        if (far >= 56)
        {
            far = 1;
        }

        var value = _state[next] - _state[far];
        if (value == Big)
        {
            value--;
        }

        if (value < 0)
        {
            value += Big;
        }

        _state[next] = value;
        _next = next;
        _nextFar = far;
        return value;
    }
}
