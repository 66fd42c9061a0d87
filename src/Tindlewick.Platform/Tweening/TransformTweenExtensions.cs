using System.Numerics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Tweening;

/// <summary>
/// Motions of a transform. Every tween made here has the transform as its target, so
/// <see cref="DoKill"/> (or <see cref="TweenManager.Kill"/> with the transform) stops them all. "Local" motions
/// work in the parent's space; the others in world space. Shakes and punches work on local values, so they
/// follow a parent that moves meanwhile.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween DoMove(this Transform transform, Vector3 end, float duration) =>
        Vector3Motion(transform, TransformChannel.Position, end, duration, "a move");

    public static Tween DoLocalMove(this Transform transform, Vector3 end, float duration) =>
        Vector3Motion(transform, TransformChannel.LocalPosition, end, duration, "a local move");

    public static Tween DoScale(this Transform transform, Vector3 end, float duration) =>
        Vector3Motion(transform, TransformChannel.LocalScale, end, duration, "a scale");

    public static Tween DoScale(this Transform transform, float end, float duration) =>
        Vector3Motion(transform, TransformChannel.LocalScale, new Vector3(end), duration, "a scale");

    /// <summary>Jumps to <paramref name="end"/> in world space: <paramref name="numJumps"/> arches of height
    /// <paramref name="jumpPower"/> above the straight line, landing exactly on the end.</summary>
    public static Tween DoJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(transform, TransformChannel.Position, end, jumpPower, numJumps, duration, "a jump");

    public static Tween DoLocalJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(transform, TransformChannel.LocalPosition, end, jumpPower, numJumps, duration, "a local jump");

    /// <summary>Turns the world rotation to <paramref name="eulerDegrees"/> the shortest way.</summary>
    public static Tween DoRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotation(transform, local: false, ToRotation(eulerDegrees), duration, "a rotation");

    /// <summary>Turns the local rotation to <paramref name="eulerDegrees"/> the shortest way.</summary>
    public static Tween DoLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotation(transform, local: true, ToRotation(eulerDegrees), duration, "a local rotation");

    public static Tween DoLocalRotateQuaternion(this Transform transform, Quaternion end, float duration) =>
        Rotation(transform, local: true, end, duration, "a local rotation");

    /// <summary>Moves in world space from the current position through <paramref name="waypoints"/> (copied, so
    /// the array may be reused).</summary>
    public static Tween DoPath(this Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear) =>
        Path(transform, TransformChannel.Position, waypoints, duration, pathType, "a path");

    public static Tween DoLocalPath(this Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear) =>
        Path(transform, TransformChannel.LocalPosition, waypoints, duration, pathType, "a local path");

    public static Tween DoShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.LocalPosition, duration, new Vector3(strength), vibrato, randomness, fadeOut, "a position shake");

    /// <summary>Shakes the local position with a strength per axis (zero keeps that axis still).</summary>
    public static Tween DoShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.LocalPosition, duration, strength, vibrato, randomness, fadeOut, "a position shake");

    public static Tween DoShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.LocalScale, duration, new Vector3(strength), vibrato, randomness, fadeOut, "a scale shake");

    public static Tween DoShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.LocalScale, duration, strength, vibrato, randomness, fadeOut, "a scale shake");

    /// <summary>Springs the local scale out by <paramref name="punch"/> and lets it swing back to where it was;
    /// <paramref name="elasticity"/> (0 to 1) is how far each swing goes past the rest scale.</summary>
    public static Tween DoPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var manager = ManagerFor(transform, "a scale punch");
        var tween = manager.Create(manager.PunchTweens, duration);
        tween.Setup(transform, TransformChannel.LocalScale, punch, vibrato, elasticity, "a scale punch");
        return tween;
    }

    /// <summary>Ends every tween on this transform; returns how many there were.</summary>
    public static int DoKill(this Transform transform, bool complete = false) =>
        ManagerFor(transform, "a kill").Kill(transform, complete);

    private static Tween Vector3Motion(Transform transform, TransformChannel channel, Vector3 end, float duration, string what)
    {
        var manager = ManagerFor(transform, what);
        var tween = manager.Create(manager.Vector3Tweens, duration);
        tween.Setup(transform, channel, end, what);
        return tween;
    }

    private static Tween Jump(Transform transform, TransformChannel channel, Vector3 end, float jumpPower, int numJumps, float duration, string what)
    {
        var manager = ManagerFor(transform, what);
        var tween = manager.Create(manager.JumpTweens, duration);
        tween.Setup(transform, channel, end, jumpPower, numJumps, what);
        return tween;
    }

    private static Tween Rotation(Transform transform, bool local, Quaternion end, float duration, string what)
    {
        var manager = ManagerFor(transform, what);
        var tween = manager.Create(manager.RotationTweens, duration);
        tween.Setup(transform, local, end, what);
        return tween;
    }

    private static Tween Path(Transform transform, TransformChannel channel, Vector3[] waypoints, float duration, PathType pathType, string what)
    {
        var manager = ManagerFor(transform, what);
        var tween = manager.Create(manager.PathTweens, duration);
        tween.Setup(transform, channel, waypoints, pathType, what);
        return tween;
    }

    private static Tween Shake(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, string what)
    {
        var manager = ManagerFor(transform, what);
        var tween = manager.Create(manager.ShakeTweens, duration);
        tween.Setup(transform, channel, strength, vibrato, randomness, fadeOut, what);
        return tween;
    }

    /// <summary>Euler angles that are not finite become a rotation the tween rejects (and logs).</summary>
    private static Quaternion ToRotation(Vector3 eulerDegrees) =>
        TweenInput.IsFinite(eulerDegrees) ? EulerAngles.ToQuaternion(eulerDegrees) : new Quaternion(float.NaN, 0f, 0f, 0f);

    /// <summary>The transform's own world; a missing transform falls back to the current world, where the tween
    /// runs as a plain timer so the caller's callbacks still arrive.</summary>
    private static TweenManager ManagerFor(Transform? transform, string what)
    {
        if (transform != null)
        {
            return transform.GameObject.World.Tweens;
        }

        var world = World.Current
            ?? throw new ArgumentNullException(nameof(transform), $"Tween: {what} needs a transform, and there is no current world to run it in.");
        TweenInput.ReportMissing(what);
        return world.Tweens;
    }
}
