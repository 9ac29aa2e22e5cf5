namespace Slipstream.Game.Race.Track.Format;

/// <summary>
/// What dresses a track beside its roads: the flag figure and the start line at the start, billboards, the colour
/// areas of its action and effect maps, grass fields and the sky. None of it steers a kart but the colour areas.
/// </summary>
public sealed record TrackDressingRecord
{
    /// <summary>The flag figure's place and facing; none without one.</summary>
    public TrackPointRecord? FlagFigure { get; init; }

    /// <summary>The start line: its middle and facing (along the road), and its width across; none without one.</summary>
    public TrackPointRecord? StartLine { get; init; }

    public float StartLineWidth { get; set; } = 12f;

    public List<TrackBillboardRecord> Billboards { get; set; } = [];

    public List<TrackColourAreaRecord> ColourAreas { get; set; } = [];

    public List<TrackGrassRecord> Grass { get; set; } = [];

    /// <summary>The sky's colours at the top and at the horizon (RGB); none keeps the camera's background colour.</summary>
    public TrackSkyRecord? Sky { get; init; }
}

/// <summary>
/// An advertising object: its foot's place and facing, its picture's width and height (metres), the "PPL" category
/// (1 road surface, 2 billboard, 3 special model) and resource group it draws from.
/// </summary>
public sealed record TrackBillboardRecord(float[] Position, float Yaw, float[] Size, int Category = 2, int ResourceGroup = 0);

/// <summary>
/// A box of one colour on one of the track's colour maps ("Action": what the karts do there, "Effect": their wheels'
/// dust): its centre and size on X and Z; <see cref="Shown"/> tints the road there so a player sees the area.
/// </summary>
public sealed record TrackColourAreaRecord(string Colour, float[] Centre, float[] Size, string Map = "Action", bool Shown = true);

/// <summary>A square grass field: its centre, half its edge (metres), blades per leaf and the depth of its leaves.</summary>
public sealed record TrackGrassRecord(float[] Centre, int HalfSize, int Blades = 120, int Depth = 2);

/// <summary>The sky's top and horizon colours, RGB from 0 to 1.</summary>
public sealed record TrackSkyRecord(float[] Top, float[] Horizon);
