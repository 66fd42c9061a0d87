using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Navigation;

/// <summary>
/// Walks its object over the store's <see cref="NavGrid"/> on the XZ plane, keeping its Y. It speeds up to
/// <see cref="Speed"/> and holds it along the whole path, corners included; only the last
/// <see cref="StoppingDistance"/> before the end is braked, and with no stopping distance it arrives at full
/// speed and lands exactly on the end point. The game's walkers read arrival from the velocity, so
/// <see cref="Velocity"/> is exactly <see cref="Vector3.Zero"/> whenever the agent is not moving, and the
/// agent never slows down on the way.
/// </summary>
public sealed class NavAgent : Component
{
    public const float DefaultSpeed = 3.5f;
    public const float DefaultAcceleration = 8f;
    public const float DefaultAngularSpeed = 720f;
    public const float DefaultRadius = 0.3f;

    /// <summary>The largest radius the grid's clearance field is built for.</summary>
    public const float MaxRadius = 2f;

    /// <summary>Closer than this to a corner counts as on it.</summary>
    private const float ArrivalTolerance = 1e-4f;

    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly List<Vector2> corners = new();
    private readonly List<float> pathLengthAfterCorner = new();
    private int nextCorner;
    private float currentSpeed;
    private bool isStopped;
    private Vector3 requestedDestination;
    private NavGrid? plannedGrid;
    private int plannedGridVersion;
    private bool hasReportedInactiveMove;
    private float speed = DefaultSpeed;
    private float acceleration = DefaultAcceleration;
    private float angularSpeed = DefaultAngularSpeed;
    private float stoppingDistance;
    private float radius = DefaultRadius;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = Checked(value, speed, nameof(Speed), 0f, float.MaxValue);
    }

    /// <summary>Metres per second gained (or shed, after lowering <see cref="Speed"/>) each second.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = Checked(value, acceleration, nameof(Acceleration), float.Epsilon, float.MaxValue);
    }

    /// <summary>How fast the object turns toward its movement, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = Checked(value, angularSpeed, nameof(AngularSpeed), 0f, float.MaxValue);
    }

    /// <summary>Length of the braking stretch before the end point; 0 arrives at full speed.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = Checked(value, stoppingDistance, nameof(StoppingDistance), 0f, float.MaxValue);
    }

    /// <summary>Paths keep this far from walls wherever there is room.</summary>
    public float Radius
    {
        get => radius;
        set => radius = Checked(value, radius, nameof(Radius), 0f, MaxRadius);
    }

    /// <summary>Metres per second on the XZ plane; exactly zero when stopped, arrived or without a path.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Setting it halts the agent at once (velocity zero) and keeps its path; clearing it walks on,
    /// speeding up again from rest.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value)
            {
                Halt();
            }
        }
    }

    /// <summary>True while there is path left to walk (also while <see cref="IsStopped"/> holds it).</summary>
    public bool HasPath => nextCorner < corners.Count;

    public NavPathStatus PathStatus { get; private set; }

    /// <summary>Where the current or last path ends: the asked-for point, or the nearest walkable point when
    /// that lay in a wall or out of reach. Keeps the asked-for Y.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Length of the path still ahead; 0 when arrived or without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var position = Transform.Position;
            return Vector2.Distance(new Vector2(position.X, position.Z), corners[nextCorner]) + pathLengthAfterCorner[nextCorner];
        }
    }

    /// <summary>
    /// Plans a path to <paramref name="target"/> and starts walking it (unless <see cref="IsStopped"/>).
    /// False when the target cannot be reached: the agent then heads for the reachable point nearest to it
    /// and <see cref="PathStatus"/> says <see cref="NavPathStatus.Partial"/>.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsFinite(target))
        {
            Log.Write($"NavAgent on '{Name}': destination {target} is not a number; the current path is kept.");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Write($"NavAgent on '{Name}': cannot walk to {target} while the agent is inactive or disabled.");
            return false;
        }

        requestedDestination = target;
        Plan(World.Navigation.Grid);
        return PathStatus == NavPathStatus.Complete;
    }

    /// <summary>Same as setting <see cref="IsStopped"/>: halts at once and keeps the path.</summary>
    public void Stop() => IsStopped = true;

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        ClearPath();
        Destination = Transform.Position;
    }

    /// <summary>Teleports the agent and drops its path. A point off the walkable floor moves to the nearest
    /// free cell, so the agent is never left stuck in a wall.</summary>
    public void Warp(Vector3 position)
    {
        if (!IsFinite(position))
        {
            Log.Write($"NavAgent on '{Name}': warp target {position} is not a number; the agent stays put.");
            return;
        }

        var grid = World.Navigation.Grid;
        if (grid != null && !grid.IsWalkable(position))
        {
            var cell = grid.FindNearestFreeCell(new Vector2(position.X, position.Z));
            if (cell >= 0)
            {
                var centre = grid.CellCenter(cell);
                Log.Write($"NavAgent on '{Name}': warp target {position} is not walkable; placed at the nearest free cell.");
                position = new Vector3(centre.X, position.Y, centre.Y);
            }
        }

        Transform.Position = position;
        ClearPath();
        Destination = position;
    }

    /// <summary>
    /// Steers by hand (the player's stick): moves by <paramref name="offset"/> on the XZ plane, sliding along
    /// walls and keeping <see cref="Radius"/> from them. Leaves <see cref="Velocity"/> and any path alone.
    /// </summary>
    public void Move(Vector3 offset)
    {
        if (!IsFinite(offset))
        {
            Log.Write($"NavAgent on '{Name}': move offset {offset} is not a number; ignored.");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            if (!hasReportedInactiveMove)
            {
                hasReportedInactiveMove = true;
                Log.Write($"NavAgent on '{Name}': moved while inactive or disabled; ignored.");
            }

            return;
        }

        var position = Transform.Position;
        var here = new Vector2(position.X, position.Z);
        var step = new Vector2(offset.X, offset.Z);
        var grid = World.Navigation.Grid;
        if (grid == null)
        {
            here += step;
        }
        else
        {
            // Short sub-steps so a fast frame cannot hop over a thin wall.
            var subSteps = Math.Clamp((int)MathF.Ceiling(step.Length() / (grid.CellSize * 0.25f)), 1, 1024);
            var part = step / subSteps;
            for (var i = 0; i < subSteps; i++)
            {
                here = Slide(grid, here, part);
            }
        }

        Transform.Position = new Vector3(here.X, position.Y, here.Y);
    }

    protected override void OnEnable()
    {
        World.Navigation.Add(this);
        if (!HasPath)
        {
            Destination = Transform.Position;
        }
    }

    protected override void OnDisable()
    {
        World.Navigation.Remove(this);
        ClearPath();
    }

    /// <summary>One frame of walking; called by the navigation world after physics.</summary>
    internal void Advance(NavGrid? grid, float deltaSeconds)
    {
        if (!HasPath)
        {
            return;
        }

        if (grid != plannedGrid)
        {
            Plan(grid);
        }
        else if (grid != null && grid.Version != plannedGridVersion)
        {
            // A partial path may have opened up; a complete one only needs a new plan if it is now cut.
            var position = Transform.Position;
            if (PathStatus == NavPathStatus.Partial
                || !World.Navigation.Planner.IsPathClear(grid, new Vector2(position.X, position.Z), corners, nextCorner, radius))
            {
                Plan(grid);
            }
            else
            {
                plannedGridVersion = grid.Version;
            }
        }

        // With the clock paused the agent keeps its velocity: walkers would read a zero as having arrived.
        if (!HasPath || isStopped || deltaSeconds <= 0f)
        {
            return;
        }

        Walk(deltaSeconds);
    }

    private void Plan(NavGrid? grid)
    {
        var position = Transform.Position;
        var from = new Vector2(position.X, position.Z);
        var goal = new Vector2(requestedDestination.X, requestedDestination.Z);
        corners.Clear();
        nextCorner = 0;
        plannedGrid = grid;
        if (grid == null)
        {
            corners.Add(goal);
            PathStatus = NavPathStatus.Complete;
        }
        else
        {
            plannedGridVersion = grid.Version;
            PathStatus = World.Navigation.Planner.Plan(grid, from, goal, radius, corners);
            if (PathStatus == NavPathStatus.Invalid)
            {
                Log.Write($"NavAgent on '{Name}': the grid has no free cell; the agent stays put.");
            }
        }

        if (corners.Count == 0)
        {
            Halt();
            Destination = position;
            return;
        }

        var end = corners[^1];
        Destination = new Vector3(end.X, requestedDestination.Y, end.Y);
        MeasurePath();
        if (RemainingDistance <= ArrivalTolerance)
        {
            Arrive(position);
        }
    }

    private void MeasurePath()
    {
        pathLengthAfterCorner.Clear();
        for (var i = 0; i < corners.Count; i++)
        {
            pathLengthAfterCorner.Add(0f);
        }

        for (var i = corners.Count - 2; i >= 0; i--)
        {
            pathLengthAfterCorner[i] = pathLengthAfterCorner[i + 1] + Vector2.Distance(corners[i], corners[i + 1]);
        }
    }

    private void Walk(float deltaSeconds)
    {
        var position = Transform.Position;
        var here = new Vector2(position.X, position.Z);
        currentSpeed = MoveTowards(currentSpeed, speed, acceleration * deltaSeconds);
        var remaining = Vector2.Distance(here, corners[nextCorner]) + pathLengthAfterCorner[nextCorner];
        if (stoppingDistance > 0f && remaining < stoppingDistance)
        {
            // Constant braking that comes to rest exactly on the end point.
            currentSpeed = MathF.Min(currentSpeed, speed * MathF.Sqrt(remaining / stoppingDistance));
        }

        if (currentSpeed <= 0f)
        {
            Halt();
            return;
        }

        var travel = currentSpeed * deltaSeconds;
        while (true)
        {
            var leg = corners[nextCorner] - here;
            var legLength = leg.Length();
            if (travel < legLength - ArrivalTolerance)
            {
                var direction = leg / legLength;
                here += direction * travel;
                Transform.Position = new Vector3(here.X, position.Y, here.Y);
                Velocity = new Vector3(direction.X * currentSpeed, 0f, direction.Y * currentSpeed);
                TurnToward(direction, deltaSeconds);
                return;
            }

            travel = MathF.Max(0f, travel - legLength);
            here = corners[nextCorner];
            nextCorner++;
            if (nextCorner == corners.Count)
            {
                Arrive(position);
                return;
            }
        }
    }

    /// <summary>Lands exactly on the end point and stands still.</summary>
    private void Arrive(Vector3 position)
    {
        var end = corners[^1];
        Transform.Position = new Vector3(end.X, position.Y, end.Y);
        ClearPath();
    }

    private void ClearPath()
    {
        corners.Clear();
        pathLengthAfterCorner.Clear();
        nextCorner = 0;
        Halt();
    }

    private void Halt()
    {
        Velocity = Vector3.Zero;
        currentSpeed = 0f;
    }

    private void TurnToward(Vector2 direction, float deltaSeconds)
    {
        var forward = Transform.Forward;
        var currentYaw = MathF.Atan2(forward.X, forward.Z);
        var turn = MathF.IEEERemainder(MathF.Atan2(direction.X, direction.Y) - currentYaw, 2f * MathF.PI);
        var maxTurn = angularSpeed * DegreesToRadians * deltaSeconds;
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(currentYaw + Math.Clamp(turn, -maxTurn, maxTurn), 0f, 0f);
    }

    /// <summary>One hand-steered sub-step: the full step if allowed, else slide along X or Z, else stay.</summary>
    private Vector2 Slide(NavGrid grid, Vector2 here, Vector2 step)
    {
        if (CanStep(grid, here, here + step))
        {
            return here + step;
        }

        var alongX = here + new Vector2(step.X, 0f);
        if (step.X != 0f && CanStep(grid, here, alongX))
        {
            return alongX;
        }

        var alongZ = here + new Vector2(0f, step.Y);
        return step.Y != 0f && CanStep(grid, here, alongZ) ? alongZ : here;
    }

    private bool CanStep(NavGrid grid, Vector2 from, Vector2 to)
    {
        var fromCell = grid.CellIndexAt(from);
        var toCell = grid.CellIndexAt(to);
        var startsFree = fromCell >= 0 && !grid.IsBlocked(fromCell);
        if (startsFree && (toCell < 0 || grid.IsBlocked(toCell)))
        {
            return false;
        }

        // Closer to a wall than the radius is allowed only when not getting closer still, so an agent placed
        // too near a wall can walk away from it (and out of an obstacle that appeared on top of it).
        var clearanceAfter = grid.PointClearance(to, radius);
        return clearanceAfter >= radius || clearanceAfter >= grid.PointClearance(from, radius) - ArrivalTolerance;
    }

    private float Checked(float value, float current, string property, float min, float max)
    {
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }

        var objectName = GameObject?.Name ?? "?";
        Log.Write($"NavAgent on '{objectName}': {property} {value} is out of range; keeping {current}.");
        return current;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static bool IsFinite(Vector3 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);
}
