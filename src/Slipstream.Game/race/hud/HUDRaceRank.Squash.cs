namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceRank
{
    // PERF: eight rows at most, so the pairs are compared directly and the buffer is reused.
    private readonly List<(HUDRaceRankItem Row, float Centre, float HalfHeight)> _shown = new(Positions);

    /// <summary>
    /// Rows passing each other would be drawn over each other for the 0.2 s of their glide. Each row is drawn at most
    /// as tall as leaves room for every other: two rows with centres d apart and full half-heights a and b each get
    /// at most d / (a + b) of their height, so their halves add up to no more than d. Rows at rest stand a full row
    /// apart and keep their whole height; a pair flattens to a line where it crosses.
    /// </summary>
    protected override void LateUpdate() => SquashPassingRows();

    /// <summary>The squash of <see cref="LateUpdate"/>, after every row has taken this frame's glide step.</summary>
    public void SquashPassingRows()
    {
        _shown.Clear();
        foreach (var row in _userRankSlotList)
        {
            row.Squash(1f);
            if (row.Extent() is { } extent)
            {
                _shown.Add((row, extent.Centre, extent.HalfHeight));
            }
        }

        for (var i = 0; i < _shown.Count; i++)
        {
            var (row, centre, half) = _shown[i];
            var share = 1f;
            for (var j = 0; j < _shown.Count; j++)
            {
                if (i != j)
                {
                    var other = _shown[j];
                    share = MathF.Min(share, MathF.Abs(centre - other.Centre) / (half + other.HalfHeight));
                }
            }

            row.Squash(share);
        }
    }
}
