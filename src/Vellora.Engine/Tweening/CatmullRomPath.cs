using System.Numerics;

namespace Vellora.Engine.Tweening;

/// <summary>
/// A Catmull-Rom curve through points[0..count-1], walked at an even speed: each section between
/// two points is cut into <see cref="Resolution"/> straight pieces whose lengths map a share of the
/// way onto the curve. The ends are mirrored so the curve leaves the first point and reaches the
/// last one heading along the neighbouring section.
/// </summary>
internal static class CatmullRomPath
{
    public const int Resolution = 10;

    /// <summary>Fills lengths[0..] with the running length at every piece's end; returns the total.</summary>
    public static float Measure(Vector3[] points, int count, ref float[] lengths)
    {
        int sections = count - 1;
        int samples = Math.Max(1, sections * Resolution + 1);
        if (lengths.Length < samples) lengths = new float[samples];
        lengths[0] = 0f;
        if (sections < 1) return 0f;
        var previous = points[0];
        int k = 1;
        for (int s = 0; s < sections; s++)
            for (int i = 1; i <= Resolution; i++, k++)
            {
                var p = Point(points, count, s, i / (float)Resolution);
                lengths[k] = lengths[k - 1] + Vector3.Distance(previous, p);
                previous = p;
            }
        return lengths[k - 1];
    }

    /// <summary>The point a share (0..1) of the way along the curve.</summary>
    public static Vector3 Evaluate(Vector3[] points, int count, float[] lengths, float share)
    {
        int sections = count - 1;
        if (sections < 1) return points[0];
        int last = sections * Resolution;
        float total = lengths[last];
        if (total <= 0f) return points[0];
        float d = Math.Clamp(share, 0f, 1f) * total;

        // Binary search for the piece holding distance d.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= d) lo = mid; else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float along = span > 0f ? (d - lengths[lo]) / span : 0f;
        float piece = lo + along;
        int section = Math.Min((int)(piece / Resolution), sections - 1);
        return Point(points, count, section, piece / Resolution - section);
    }

    static Vector3 Point(Vector3[] p, int count, int section, float t)
    {
        int last = count - 1;
        var p1 = p[section];
        var p2 = p[section + 1];
        var p0 = section > 0 ? p[section - 1] : 2f * p1 - p2;
        var p3 = section + 2 <= last ? p[section + 2] : 2f * p2 - p1;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
                       + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
