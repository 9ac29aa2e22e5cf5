/*
 * Turns an image's type, fill settings and sprite into quads appended to a UiMesh. Build picks the
 * path: nine-sliced, filled, or one plain quad for the rest. Filled does straight fills itself and
 * hands other methods to Radial, which cuts a fan out of a unit square. Both work in fractions of
 * the whole and use the Map overloads to carry the same fraction into the drawing rectangle and
 * the UV rectangle, so the picture is cropped, not squeezed. Nothing is kept between calls, and
 * the mesh is not cleared here.
 */
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>The geometry of the image kinds: simple, nine-sliced and filled.</summary>
internal static class ImageMesh
{
    public static void Build(Image image, UiMesh mesh)
    {
        Color32 color = image.Color;
        var sprite = image.ActiveSprite;
        var uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        var texture = sprite?.Texture;
        var rect = image.DrawingRect();
        switch (image.Type)
        {
            // Without a border the eight outer cells would be empty and only the centre left,
            // which FillCenter could drop, so such sprites take the single quad of the default
            // case.
            case Image.ImageType.Sliced or Image.ImageType.Tiled when sprite is not null && sprite.Border != Vector4.Zero:
                Sliced(image, mesh, rect, sprite, color);
                break;
            case Image.ImageType.Filled:
                Filled(image, mesh, rect, uv, color, texture);
                break;
            default:
                mesh.AddRect(rect, uv, color, texture);
                break;
        }
    }

    private static void Sliced(Image image, UiMesh mesh, Rect rect, Sprite sprite, Color32 color)
    {
        var ppu = image.PixelsPerUnit;
        // Dividing by the pixels per unit brings the border into the rectangle's units: 20 pixels
        // at 2 per unit become 10.
        var border = sprite.Border / ppu; // left, bottom, right, top
        // Borders wider than the rectangle shrink in proportion so the corners never overlap.
        var scaleX = border.X + border.Z > rect.Width && border.X + border.Z > 0 ? rect.Width / (border.X + border.Z) : 1f;
        // Borders of 30 and 30 in a height of 40 scale by 40/60 to 20 each, leaving the middle row
        // with no height. The second test keeps a zero sum from becoming the divisor when the
        // height is negative.
        var scaleY = border.Y + border.W > rect.Height && border.Y + border.W > 0 ? rect.Height / (border.Y + border.W) : 1f;
        float[] xs = [rect.XMin, rect.XMin + border.X * scaleX, rect.XMax - border.Z * scaleX, rect.XMax];
        float[] ys = [rect.YMin, rect.YMin + border.Y * scaleY, rect.YMax - border.W * scaleY, rect.YMax];
        var t = sprite.Texture;
        var r = sprite.Rect;
        var b = sprite.Border;
        // Texture cuts use the unscaled border, so a corner that was shrunk on screen still shows
        // its whole part of the picture.
        float[] us = [r.XMin / t.Width, (r.XMin + b.X) / t.Width, (r.XMax - b.Z) / t.Width, r.XMax / t.Width];
        float[] vs = [r.YMin / t.Height, (r.YMin + b.Y) / t.Height, (r.YMax - b.W) / t.Height, r.YMax / t.Height];
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && !image.FillCenter)
                {
                    continue;
                }

                // A side without a border, or a middle squeezed to nothing, gives a cell with no
                // area, which needs no quad.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0)
                {
                    continue;
                }

                mesh.AddRect(Rect.MinMaxRect(xs[x], ys[y], xs[x + 1], ys[y + 1]), Rect.MinMaxRect(us[x], vs[y], us[x + 1], vs[y + 1]), color, t);
            }
        }
    }

    private static void Filled(Image image, UiMesh mesh, Rect rect, Rect uv, Color32 color, Texture2D? texture)
    {
        var amount = image.FillAmount;
        if (amount <= 0)
        {
            return;
        }

        switch (image.Method)
        {
            case Image.FillMethod.Horizontal:
            case Image.FillMethod.Vertical:
                var horizontal = image.Method == Image.FillMethod.Horizontal;
                // Origin 1 fills from the right or top end, any other value from the left or
                // bottom. An amount of 0.3 covers 0.7 to 1 from the end and 0 to 0.3 otherwise.
                var fromEnd = image.FillOrigin == 1;
                var min = fromEnd ? 1 - amount : 0f;
                var max = fromEnd ? 1f : amount;
                var part = horizontal ? Rect.MinMaxRect(min, 0, max, 1) : Rect.MinMaxRect(0, min, 1, max);
                mesh.AddRect(Map(rect, part), Map(uv, part), color, texture);
                return;
            default:
                Radial(image, mesh, rect, uv, color, texture, amount);
                return;
        }
    }

    private static void Radial(Image image, UiMesh mesh, Rect rect, Rect uv, Color32 color, Texture2D? texture, float amount)
    {
        // In the unit square: the centre of the sweep, where it starts and which way it turns.
        // Quarter and half sweeps cover the angles [low, low + range] and start from the end the direction needs.
        Vector2 centre;
        float startAngle;
        float range;
        // The mask wraps the origin into 0 to 3, so the discard arms below stand for 3.
        var origin = image.FillOrigin & 3;
        var clockwise = image.FillClockwise;
        var sign = clockwise ? -1f : 1f;
        switch (image.Method)
        {
            case Image.FillMethod.Radial90:
                // The centre is a square corner, and the angles, counted counterclockwise from the
                // right, span the quadrant facing inwards. Origin 1 is the top left with 270 to
                // 360, so a clockwise sweep starts at 360 and turns down.
                centre = origin switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                range = 90;
                startAngle = (origin switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f }) + (clockwise ? range : 0);
                break;
            case Image.FillMethod.Radial180:
                centre = origin switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                range = 180;
                startAngle = (origin switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f }) + (clockwise ? range : 0);
                break;
            default:
                centre = new Vector2(0.5f, 0.5f);
                range = 360;
                // No range is added for clockwise here, because a full turn starts and ends on the
                // same ray.
                startAngle = origin switch { 0 => 270, 1 => 0, 2 => 90, _ => 180 };
                break;
        }

        // The covered region is a fan from the centre through the start, every square corner the sweep passes, and the end.
        var sweep = range * amount;
        var offsets = new List<float> { 0 };
        foreach (var corner in Corners)
        {
            // In a quarter sweep one corner is the centre itself and has no direction.
            if (Vector2.DistanceSquared(corner, centre) < 1e-6f)
            {
                continue;
            }

            var angle = MathF.Atan2(corner.Y - centre.Y, corner.X - centre.X) * 180f / MathF.PI;
            // The C# remainder keeps the sign, so 360 is added and the remainder taken again to
            // land in 0 to 360. Counterclockwise from 270, the corner at 45 degrees gives -225 and
            // then 135.
            var offset = ((angle - startAngle) * sign % 360 + 360) % 360;
            // Corners past the end are not covered, and one lying on the start or end ray would
            // only repeat that point and add an empty triangle.
            if (offset > 1e-4f && offset < sweep - 1e-4f)
            {
                offsets.Add(offset);
            }
        }

        offsets.Add(sweep);
        // Corners were tested in a fixed order, so sorting puts the points in turning order;
        // neighbours then form adjoining triangles. Half a counterclockwise turn from the bottom
        // gives 0, 45, 135 and 180, hence three triangles.
        offsets.Sort();
        var points = offsets.Select(o => BoxHit(centre, startAngle + sign * o)).ToList();
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var pa = Map(rect, a);
            var pb = Map(rect, b);
            var pc = Map(rect, centre);
            var ua = Map(uv, a);
            var ub = Map(uv, b);
            var uc = Map(uv, centre);
            mesh.AddQuad(new UiVertex(pc, uc, color), new UiVertex(pa, ua, color), new UiVertex(pb, ub, color), new UiVertex(pb, ub, color), texture);
        }
    }

    private static readonly Vector2[] Corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    /// <summary>Where a ray from <paramref name="from"/> at <paramref name="degrees"/> leaves the unit square (a point on its edge).</summary>
    private static Vector2 BoxHit(Vector2 from, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var t = float.MaxValue;
        // A component near zero runs along those edges and must be skipped. At 90 degrees from (0,
        // 0) the cosine rounds to about -4e-8, and dividing by it would give a distance of 0 and
        // drop the point onto the centre. Sine and cosine are never both that small, so one branch
        // does set the distance.
        if (d.X > 1e-6f)
        {
            t = Math.Min(t, (1 - from.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = Math.Min(t, -from.X / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = Math.Min(t, (1 - from.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = Math.Min(t, -from.Y / d.Y);
        }

        var p = from + d * Math.Max(0, t);
        // Clamping removes rounding overshoot, so mapped points stay inside the rectangle and the
        // sprite's UV area.
        return new Vector2(Mathf.Clamp01(p.X), Mathf.Clamp01(p.Y));
    }

    private static Rect Map(Rect outer, Rect part) => Rect.MinMaxRect(
        outer.XMin + outer.Width * part.XMin,
        outer.YMin + outer.Height * part.YMin,
        outer.XMin + outer.Width * part.XMax,
        outer.YMin + outer.Height * part.YMax);

    private static Vector2 Map(Rect outer, Vector2 p) => new(outer.XMin + outer.Width * p.X, outer.YMin + outer.Height * p.Y);
}
