using System.Numerics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Tweening;

/// <summary>Turns a transform the shortest way between two rotations (spherical interpolation).</summary>
internal sealed class RotationTween : Tween
{
    private Transform? transform;
    private bool local;
    private Quaternion start;
    private Quaternion end;
    private Quaternion change;
    private bool holdStart;

    public void Setup(Transform? driven, bool isLocal, Quaternion endRotation, string what)
    {
        Drive(driven);
        SetTarget(driven);
        transform = driven;
        local = isLocal;
        holdStart = !TweenInput.IsFinite(endRotation) || endRotation.LengthSquared() < 1e-12f;
        // Already unit rotations are kept bit for bit, so a finished turn equals exactly what was asked for.
        end = holdStart ? Quaternion.Identity
            : MathF.Abs(endRotation.LengthSquared() - 1f) < 1e-5f ? endRotation : Quaternion.Normalize(endRotation);
        if (holdStart)
        {
            TweenInput.ReportBadEnd(what, endRotation.ToString());
        }
    }

    private protected override void CaptureStart()
    {
        start = Read();
        end = holdStart ? start : IsRelative ? Quaternion.Normalize(start * end) : end;

        // The change in the start's own frame, on the short side, so incremental loops keep turning one way.
        change = Quaternion.Normalize(Quaternion.Inverse(start) * end);
        if (change.W < 0f)
        {
            change = -change;
        }
    }

    private protected override void Apply(float progress, int completedCycles)
    {
        if (completedCycles != 0)
        {
            Write(Quaternion.Normalize(start * Power(change, completedCycles + progress)));
            return;
        }

        // Exact ends: a finished turn lands on the requested rotation, not on a rounded neighbour. Overshooting
        // eases pass values beyond 1, which the interpolation extends past the end.
        if (progress == 1f)
        {
            Write(end);
        }
        else if (progress == 0f)
        {
            Write(start);
        }
        else
        {
            Write(Quaternion.Slerp(start, end, progress));
        }
    }

    private protected override void ReleaseAndReturn()
    {
        transform = null;
        Manager.RotationTweens.Return(this);
    }

    /// <summary>The rotation <paramref name="rotation"/> applied <paramref name="exponent"/> times.</summary>
    private static Quaternion Power(Quaternion rotation, float exponent)
    {
        var halfAngle = MathF.Acos(Math.Clamp(rotation.W, -1f, 1f));
        var sinHalf = MathF.Sin(halfAngle);
        if (sinHalf < 1e-6f)
        {
            return Quaternion.Identity;
        }

        var scale = MathF.Sin(halfAngle * exponent) / sinHalf;
        return new Quaternion(rotation.X * scale, rotation.Y * scale, rotation.Z * scale, MathF.Cos(halfAngle * exponent));
    }

    private Quaternion Read()
    {
        if (transform == null)
        {
            return Quaternion.Identity;
        }

        return local ? transform.LocalRotation : transform.Rotation;
    }

    private void Write(Quaternion rotation)
    {
        if (transform == null)
        {
            return;
        }

        if (local)
        {
            transform.LocalRotation = rotation;
        }
        else
        {
            transform.Rotation = rotation;
        }
    }
}
