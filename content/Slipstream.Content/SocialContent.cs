using System.Text;

namespace Slipstream.Content;

/// <summary>The social screens' sample content: the club popups' template entries in the popup bundle and the club
/// emblems, one per band of club levels.</summary>
public static class SocialContent
{
    /// <summary>The club popups the popup bundle lists.</summary>
    public static readonly string[] Popups = ["UIPopupClubMake", "UIPopupClubMakeConfirm"];

    public static void Add(ContentPack pack)
    {
        foreach (var popup in Popups)
        {
            pack.Add("ui_popup", $"ui/Popup/{popup}.prefab", AssetTypes.Template, Encoding.UTF8.GetBytes($"{{\"template\":\"{popup}\"}}\n"));
        }

        for (var tier = 0; tier < Emblems.Length; tier++)
        {
            var (suffix, face) = Emblems[tier];
            pack.AddPicture("ui", $"ui/Texture/ClubIcon/ClubLevelBg_{suffix}.png", Emblem(EmblemSize, face, tier + 1));
        }
    }

    public const int EmblemSize = 64;

    /// <summary>The club emblem of each band of club levels, by the band's first level (the picture's suffix): a shield
    /// in the band's metal, as many pips across its top as the band's rank, and its middle plain for the level's number.</summary>
    public static readonly (string Suffix, Color Face)[] Emblems =
    [
        ("01", new Color(0.62f, 0.38f, 0.18f)),
        ("06", new Color(0.45f, 0.5f, 0.58f)),
        ("11", new Color(0.72f, 0.55f, 0.1f)),
        ("16", new Color(0.12f, 0.5f, 0.38f)),
        ("21", new Color(0.42f, 0.25f, 0.7f)),
    ];

    /// <summary>The rim's colour and the pips'.</summary>
    public static readonly Color Rim = new(0.96f, 0.93f, 0.82f);

    /// <summary>A shield of <paramref name="size"/> pixels: square shoulders, sides that close to a point at the bottom, a
    /// light rim, and <paramref name="pips"/> diamonds in a row near its top; outside it the picture is clear.</summary>
    public static Texture2D Emblem(int size, Color face, int pips)
    {
        var picture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // u across from -1 to 1, v down from the top 0 to the point 1.
                var u = (((x + 0.5f) / size) * 2f) - 1f;
                var v = 1f - ((y + 0.5f) / size);
                var inside = InsideShield(u, v, 0f);
                var colour = !inside ? new Color(0, 0, 0, 0)
                    : !InsideShield(u, v, RimWidth) || IsPip(u, v, pips) ? Rim
                    : Shade(face, v);
                picture.SetPixel(x, y, colour);
            }
        }

        return picture;
    }

    private const float RimWidth = 0.1f;

    /// <summary>Where the straight sides turn towards the point, down from the top.</summary>
    private const float Shoulder = 0.5f;

    // Inside the shield shrunk by inset on every side.
    private static bool InsideShield(float u, float v, float inset)
    {
        var top = 0.06f + inset;
        var half = 0.92f - inset;
        if (v < top || v > 0.98f - (inset * 1.4f))
        {
            return false;
        }

        var width = v <= Shoulder ? half : half * MathF.Sqrt(Math.Max(0f, 1f - MathF.Pow((v - Shoulder) / (0.98f - Shoulder - (inset * 1.4f)), 2f)));
        return MathF.Abs(u) <= width;
    }

    // The rank's diamonds, evenly across the band under the shield's top.
    private static bool IsPip(float u, float v, int count)
    {
        const float row = 0.24f;
        const float gap = 0.3f;
        for (var i = 0; i < count; i++)
        {
            var centre = (i - ((count - 1) / 2f)) * gap;
            if (MathF.Abs(u - centre) + MathF.Abs(v - row) < 0.09f)
            {
                return true;
            }
        }

        return false;
    }

    // The face a little lighter at the top than at the point, as if lit from above.
    private static Color Shade(Color face, float v)
    {
        var light = 1.15f - (0.3f * v);
        return new Color(Math.Min(1f, face.R * light), Math.Min(1f, face.G * light), Math.Min(1f, face.B * light));
    }
}
