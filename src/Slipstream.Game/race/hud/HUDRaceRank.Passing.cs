namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceRank
{
    /// <summary>The share of the rows' spacing two rows may close in by while both are still drawn, fading out as they close.</summary>
    public const float FadeBand = 0.15f;

    // PERF: eight rows at most, so the pairs are compared directly and the buffer is reused.
    private readonly List<(HUDRaceRankItem Row, float Centre, float Share, int Place)> _shown = new(Positions);

    /// <summary>
    /// A row is drawn only where it stands clear of every other. Rows take their racers' places, each its own, so at
    /// rest and while they slide in they stand a place's spacing apart and are drawn whole. Should two rows ever come
    /// closer (a place shared for a frame), they fade out over the last <see cref="FadeBand"/> of the spacing and are
    /// not drawn closer than that, and of two drawn rows nearest to one place only the nearer is drawn: each place
    /// number is read on one row only.
    /// </summary>
    protected override void LateUpdate() => FadePassingRows();

    /// <summary>The fade of <see cref="LateUpdate"/>, after every row has taken this frame's glide step; the headless
    /// program, which makes no picture, leaves the rows' fades and place numbers as they stand.</summary>
    // PERF: only the drawing reads a row's fade and the place it shows; every row was measured against every other each
    // frame.
    public void FadePassingRows()
    {
        if (EngineContext.CurrentOrNull?.DrawsNothing == true)
        {
            return;
        }

        _shown.Clear();
        var spacing = _nameTagPostions.Count > 1 ? MathF.Abs(_nameTagPostions[0].Position.Y - _nameTagPostions[1].Position.Y) : 0f;
        foreach (var row in _userRankSlotList)
        {
            if (spacing > 0f && row.Extent() is { } extent)
            {
                _shown.Add((row, extent.Centre, 1f, NearestPlace(extent.Centre)));
            }
            else
            {
                row.Fade(1f);
            }
        }

        for (var i = 0; i < _shown.Count; i++)
        {
            var (row, centre, _, place) = _shown[i];
            var share = 1f;
            for (var j = 0; j < _shown.Count; j++)
            {
                if (i != j)
                {
                    // A thousandth of the spacing spares rows at rest the rounding of their positions.
                    var apart = (MathF.Abs(centre - _shown[j].Centre) / spacing) + 0.001f;
                    share = MathF.Min(share, (apart - (1f - FadeBand)) / FadeBand);
                }
            }

            _shown[i] = (row, centre, Math.Clamp(share, 0f, 1f), place);
        }

        for (var i = 0; i < _shown.Count; i++)
        {
            var (row, centre, share, place) = _shown[i];
            for (var j = 0; j < _shown.Count && share > 0f; j++)
            {
                var other = _shown[j];
                if (i != j && other.Share > 0f && other.Place == place
                    && (MathF.Abs(other.Centre - _nameTagPostions[place].Position.Y), j) is var them
                    && them.CompareTo((MathF.Abs(centre - _nameTagPostions[place].Position.Y), i)) < 0)
                {
                    share = 0f;
                }
            }

            row.Fade(share);
            if (row.IsMoving)
            {
                row.ShowPlace(place);
            }
        }
    }

    // The place whose position lies nearest to a height, in world units.
    private int NearestPlace(float height)
    {
        var (best, distance) = (0, float.MaxValue);
        for (var i = 0; i < _nameTagPostions.Count; i++)
        {
            var d = MathF.Abs(_nameTagPostions[i].Position.Y - height);
            if (d < distance)
            {
                (best, distance) = (i, d);
            }
        }

        return best;
    }
}
