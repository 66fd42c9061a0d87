using System.Numerics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Tweening;

/// <summary>
/// Moves a transform from where it stands through a list of waypoints. Progress is measured along the length
/// of the path, so the speed is constant on straight segments and nearly constant on the curve (the curve's
/// length is sampled a few times per segment for that).
/// </summary>
internal sealed class PathTween : Tween
{
    private const int CurveSamplesPerSegment = 10;

    private readonly List<Vector3> points = new();
    private readonly List<float> distances = new();
    private Vector3Accessor accessor;
    private PathType pathType;
    private bool holdStart;

    private int SamplesPerSegment => pathType == PathType.CatmullRom ? CurveSamplesPerSegment : 1;

    public void Setup(Transform? transform, TransformChannel channel, Vector3[]? waypoints, PathType type, string what)
    {
        Drive(transform);
        SetTarget(transform);
        accessor = new Vector3Accessor(transform, channel);
        if ((uint)type > (uint)PathType.CatmullRom)
        {
            TweenInput.ReportBadEnd($"{what} path type", ((int)type).ToString());
            type = PathType.Linear;
        }

        pathType = type;
        points.Clear();

        // The first point is the start position, filled in when the tween starts.
        points.Add(Vector3.Zero);
        holdStart = waypoints == null || waypoints.Length == 0;
        for (var i = 0; !holdStart && i < waypoints!.Length; i++)
        {
            holdStart = !TweenInput.IsFinite(waypoints[i]);
            points.Add(waypoints[i]);
        }

        if (holdStart)
        {
            TweenInput.ReportBadEnd(what, waypoints == null ? "(none)" : $"list of {waypoints.Length} waypoints");
            points.RemoveRange(1, points.Count - 1);
        }
    }

    private protected override void CaptureStart()
    {
        var start = accessor.Get();
        var offset = IsRelative ? start : Vector3.Zero;
        points[0] = start;
        for (var i = 1; i < points.Count; i++)
        {
            points[i] += offset;
        }

        MeasureLength();
    }

    private protected override void Apply(float progress, int completedCycles)
    {
        var shift = completedCycles * (points[^1] - points[0]);
        if (progress >= 1f)
        {
            accessor.Set(points[^1] + shift);
            return;
        }

        accessor.Set(PointAt(MathF.Max(progress, 0f) * distances[^1]) + shift);
    }

    private protected override void ReleaseAndReturn()
    {
        accessor = default;
        points.Clear();
        distances.Clear();
        Manager.PathTweens.Return(this);
    }

    /// <summary>Fills <see cref="distances"/> with the path length up to every sample point.</summary>
    private void MeasureLength()
    {
        distances.Clear();
        distances.Add(0f);
        var samples = SamplesPerSegment;
        var previous = points[0];
        var total = 0f;
        for (var segment = 0; segment < points.Count - 1; segment++)
        {
            for (var sample = 1; sample <= samples; sample++)
            {
                var point = Evaluate(segment, (float)sample / samples);
                total += Vector3.Distance(previous, point);
                distances.Add(total);
                previous = point;
            }
        }
    }

    private Vector3 PointAt(float distance)
    {
        var last = distances.Count - 1;
        if (last == 0 || distances[last] <= 0f)
        {
            return points[0];
        }

        // The sample interval holding the distance, by bisection.
        var low = 0;
        var high = last;
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (distances[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        var span = distances[high] - distances[low];
        var within = span > 0f ? (distance - distances[low]) / span : 0f;
        var samples = SamplesPerSegment;
        var segment = low / samples;
        return Evaluate(segment, (low - segment * samples + within) / samples);
    }

    private Vector3 Evaluate(int segment, float t)
    {
        var from = points[segment];
        var to = points[segment + 1];
        if (pathType == PathType.Linear)
        {
            return from * (1f - t) + to * t;
        }

        // Uniform Catmull-Rom; the end points stand in for the missing neighbours.
        var before = points[Math.Max(segment - 1, 0)];
        var after = points[Math.Min(segment + 2, points.Count - 1)];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * from
            + (to - before) * t
            + (2f * before - 5f * from + 4f * to - after) * t2
            + (3f * from - before - 3f * to + after) * t3);
    }
}
