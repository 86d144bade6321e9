using System.Numerics;

namespace MouthSurgery.Platform.Desktop;

/// <summary>What part of an image a filled image shows, as rects for bar fills and as triangles for radial sweeps.</summary>
internal static class FillGeometry
{
    /// <summary>Enough room for the triangles of any radial sweep: five triangles of three points.</summary>
    public const int MaxRadialVertices = 15;

    /// <summary>
    /// The part of <paramref name="rect"/> (and of <paramref name="uv"/>) a horizontal or vertical fill of
    /// <paramref name="amount"/> shows: horizontal grows from the left (origin 0) or right (1), vertical from
    /// the bottom (0) or top (1).
    /// </summary>
    public static (Rect Rect, UvRect Uv) Linear(Rect rect, UvRect uv, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float width = rect.Width * amount;
            float du = (uv.U1 - uv.U0) * amount;
            return origin == 1
                ? (new Rect(rect.XMax - width, rect.Y, width, rect.Height), uv with { U0 = uv.U1 - du })
                : (new Rect(rect.X, rect.Y, width, rect.Height), uv with { U1 = uv.U0 + du });
        }

        float height = rect.Height * amount;
        float dv = (uv.V1 - uv.V0) * amount;
        return origin == 1
            ? (new Rect(rect.X, rect.Y, rect.Width, height), uv with { V1 = uv.V0 + dv })
            : (new Rect(rect.X, rect.YMax - height, rect.Width, height), uv with { V0 = uv.V1 - dv });
    }

    /// <summary>
    /// Writes the triangles of a radial sweep of <paramref name="amount"/> round the centre of
    /// <paramref name="rect"/>, starting at the bottom (origin 0), right (1), top (2) or left (3), into
    /// <paramref name="vertices"/> (at least <see cref="MaxRadialVertices"/> long); returns how many vertices.
    /// The sweep is uniform in the rect's own proportions, so an eighth always ends at a corner. Every
    /// triangle is wound counter-clockwise as seen on a Y-down screen, the winding drawn as the front face.
    /// </summary>
    public static int Radial(Rect rect, float amount, int origin, bool clockwise, Span<Vector2> vertices)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }

        Span<Vector2> points = stackalloc Vector2[6];
        // Angles in Y-down screen space: increasing means clockwise on screen; 0 points right, π/2 down.
        float start = (origin & 3) switch
        {
            0 => MathF.PI / 2f,
            1 => 0f,
            2 => -MathF.PI / 2f,
            _ => MathF.PI,
        };
        float direction = clockwise ? 1f : -1f;
        float sweep = amount * MathF.Tau;
        int count = 0;
        points[count++] = OnSquare(start);
        // Corners lie at odd multiples of π/4; take every one passed on the way round, exactly.
        float quarter = MathF.PI / 2f;
        float firstCorner = clockwise
            ? (MathF.Floor((start - (quarter / 2f)) / quarter) * quarter) + (quarter * 1.5f)
            : (MathF.Ceiling((start + (quarter / 2f)) / quarter) * quarter) - (quarter * 1.5f);
        for (float corner = firstCorner; (corner - start) * direction < sweep - 1e-4f; corner += quarter * direction)
        {
            points[count++] = new Vector2(MathF.Sign(MathF.Cos(corner)), MathF.Sign(MathF.Sin(corner)));
        }

        points[count++] = OnSquare(start + (sweep * direction));

        Vector2 center = rect.Center;
        Vector2 half = new(rect.Width / 2f, rect.Height / 2f);
        int written = 0;
        for (int i = 0; i + 1 < count; i++)
        {
            Vector2 a = center + (points[i] * half);
            Vector2 b = center + (points[i + 1] * half);
            vertices[written++] = center;
            // Clockwise steps would face away; swap their ends.
            vertices[written++] = clockwise ? b : a;
            vertices[written++] = clockwise ? a : b;
        }

        return written;
    }

    /// <summary>Where the ray at <paramref name="angle"/> leaves the square from -1 to 1.</summary>
    private static Vector2 OnSquare(float angle)
    {
        Vector2 d = new(MathF.Cos(angle), MathF.Sin(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
