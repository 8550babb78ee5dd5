using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Navigation;

/// <summary>
/// Moves its object over the engine's navigation grid towards a destination. Setting the
/// destination plans a path at once (a straight line over open water costs next to nothing, so
/// setting it every frame is fine); the agent then follows the path's corners in its update with
/// the scaled frame time, speeding up and braking at <see cref="Acceleration"/> so that it comes
/// to rest <see cref="StoppingDistance"/> short of the end, and turns its object towards its
/// motion at <see cref="AngularSpeed"/>. The body is held at the surface height plus
/// <see cref="BaseOffset"/>. A speed of zero or below, or a pause, leaves it standing. It follows
/// the path's legs exactly, so it never crosses a blocked cell; corners are taken without a
/// turning circle. If something else moves the object, or the grid changes, it replans from where
/// it stands.
///
/// A destination that is set again every frame and moves (a shark after a sailing raft) is being
/// pursued: the agent brakes only to the speed at which the destination moves away along the
/// path's last leg, so it closes to the stopping distance and keeps pace there instead of
/// settling behind by its braking distance. A destination left where it is, or not set again in
/// the last frame, is reached in earnest and the agent brakes to a halt.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vec3> _path = new();
    private Vec3 _destination;
    private bool _hasDestination;
    private Vec3 _destinationVelocity;
    private long _destinationFrame = -1;
    private double _destinationTime;
    private Vec3 _previousDestination;
    private double _previousDestinationTime;
    private bool _needsPlan;
    private int _next;
    private float _currentSpeed;
    private NavGrid? _plannedOn;
    private int _plannedVersion;
    private (int X, int Z) _goalCell;
    private Vec3 _lastPlaced;
    private bool _placed;
    private bool _warnedNoGrid;

    /// <summary>Top speed along the path, in metres per second; zero or below stands still.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent gains and sheds speed, in metres per second squared; zero or below changes speed at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the object turns towards its motion, in degrees per second; zero or below never turns it.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Height of the body above the navigation surface: the object's y is the surface height plus this.</summary>
    public float BaseOffset { get; set; }

    /// <summary>The agent comes to rest once the path left is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Holds the agent where it is (braking at <see cref="Acceleration"/>) while keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The point asked for last; setting it plans a path there.</summary>
    public Vec3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>The agent's velocity over the last frame, in metres per second (horizontal).</summary>
    public Vec3 Velocity { get; private set; }

    /// <summary>Length of the path still to go, from where the agent stands; 0 without a path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>True while the agent holds a path (also after arriving, until the path is reset).</summary>
    public bool HasPath => _path.Count >= 2;

    /// <summary>True while a destination waits for a grid to plan on.</summary>
    public bool PathPending => _needsPlan;

    /// <summary>How the last plan ended: complete, partial (the goal cannot be reached; the path ends as close as it can) or none.</summary>
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.None;

    /// <summary>The path's corners at the surface height, from where the plan started to its end.</summary>
    public IReadOnlyList<Vec3> Corners => _path;

    /// <summary>The grid in use: the engine's navigation grid.</summary>
    public NavGrid? Grid => Owner is null ? null : Engine.Navigation.Grid;

    /// <summary>Plans a path to <paramref name="target"/>; false when no path could be made now (no grid yet, nothing reachable, or a point that is not a number).</summary>
    public bool SetDestination(Vec3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning("NavAgent on '" + Owner.Path + "': destination is not a number; ignored");
            return false;
        }
        TrackDestination(target);
        _destination = target;
        _hasDestination = true;
        var grid = Grid;
        if (grid is null)
        {
            _needsPlan = true;
            return false;
        }
        if (HasPath && !_needsPlan && ReferenceEquals(grid, _plannedOn) && grid.Version == _plannedVersion
            && grid.CellOf(target) == _goalCell && KeepPlan(grid, target))
        {
            return true;
        }
        return Plan(grid);
    }

    /// <summary>How fast the destination moved between the frames that set it, horizontally; zero unless it was set again in the last frame.</summary>
    public Vec3 DestinationVelocity => IsPursuing ? _destinationVelocity : Vec3.Zero;

    private bool IsPursuing => _hasDestination && Owner is not null && Time.FrameCount - _destinationFrame <= 1;

    /// <summary>Drops the path and the destination; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _hasDestination = false;
        _destinationVelocity = Vec3.Zero;
        _needsPlan = false;
        RemainingDistance = 0f;
        PathStatus = NavPathStatus.None;
    }

    /// <summary>Puts the agent at a position at once (y from the surface and base offset), with no speed, and replans from there.</summary>
    public void Warp(Vec3 position)
    {
        var grid = Grid;
        float y = grid is null ? position.Y : grid.SurfaceHeight + BaseOffset;
        Transform.Position = new Vec3(position.X, y, position.Z);
        _currentSpeed = 0f;
        Velocity = Vec3.Zero;
        if (_hasDestination) _needsPlan = true;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _placed = false;
        if (_hasDestination) _needsPlan = true;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _currentSpeed = 0f;
        Velocity = Vec3.Zero;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var grid = Grid;
        if (grid is null)
        {
            if (!_warnedNoGrid)
            {
                _warnedNoGrid = true;
                Log.Warning("NavAgent on '" + Owner.Path + "': no navigation grid; standing still");
            }
            Velocity = Vec3.Zero;
            return;
        }
        _warnedNoGrid = false;

        Vec3 position = Transform.Position;
        bool movedByOthers = _placed && (MathF.Abs(position.X - _lastPlaced.X) > 1e-3f || MathF.Abs(position.Z - _lastPlaced.Z) > 1e-3f);
        bool gridChanged = !ReferenceEquals(grid, _plannedOn) || grid.Version != _plannedVersion;
        if (_hasDestination && (_needsPlan || movedByOthers || gridChanged)) Plan(grid);

        float dt = Time.FrameDeltaTime;
        Vec3 flat = new(position.X, grid.SurfaceHeight, position.Z);
        Vec3 before = flat;
        if (dt > 0f) flat = Move(flat, dt);

        Velocity = dt > 0f ? (flat - before) / dt : Vec3.Zero;
        RemainingDistance = HasPath ? Remaining(flat) : 0f;
        var placed = new Vec3(flat.X, grid.SurfaceHeight + (float.IsFinite(BaseOffset) ? BaseOffset : 0f), flat.Z);
        Transform.Position = placed;
        _lastPlaced = placed;
        _placed = true;
        if (dt > 0f) Turn(dt);
    }

    // The destination's motion, measured from its place in the last frame that set it (setting it
    // twice in one frame measures both times from there). A first destination stands still.
    private void TrackDestination(Vec3 target)
    {
        long frame = Time.FrameCount;
        double now = Time.ScaledClock;
        if (frame != _destinationFrame)
        {
            bool following = _hasDestination && frame - _destinationFrame == 1;
            _previousDestination = following ? _destination : target;
            _previousDestinationTime = following ? _destinationTime : now;
            _destinationFrame = frame;
            _destinationTime = now;
        }
        double elapsed = now - _previousDestinationTime;
        var moved = target - _previousDestination;
        moved.Y = 0f;
        _destinationVelocity = elapsed > 1e-6 ? moved / (float)elapsed : Vec3.Zero;
    }

    // The speed at which a pursued destination runs away from the agent along the path's last leg.
    private float EscapeSpeed()
    {
        if (!IsPursuing || _path.Count < 2) return 0f;
        var leg = _path[^1] - _path[^2];
        leg.Y = 0f;
        float length = leg.Length();
        if (!(length > 1e-6f)) return 0f;
        float along = Vec3.Dot(_destinationVelocity, leg) / length;
        return float.IsFinite(along) && along > 0f ? along : 0f;
    }

    private Vec3 Move(Vec3 flat, float dt)
    {
        float top = float.IsFinite(Speed) && Speed > 0f ? Speed : 0f;
        if (top <= 0f)
        {
            _currentSpeed = 0f;
            return flat;
        }
        if (_currentSpeed > top) _currentSpeed = top;

        float stop = float.IsFinite(StoppingDistance) && StoppingDistance > 0f ? StoppingDistance : 0f;
        float accel = float.IsFinite(Acceleration) && Acceleration > 0f ? Acceleration : float.PositiveInfinity;
        float left = HasPath ? Remaining(flat) - stop : 0f;
        float wanted = 0f;
        if (HasPath && !IsStopped)
        {
            // Brake in time to arrive at the stopping distance no faster than the destination runs
            // away (at rest for one that stands): (v − u)² = 2·a·d. Arrived, keep its pace.
            float escape = EscapeSpeed();
            if (left > 0f) wanted = float.IsPositiveInfinity(accel) ? top : MathF.Min(top, escape + MathF.Sqrt(2f * accel * left));
            else wanted = MathF.Min(top, escape);
        }
        _currentSpeed = float.IsPositiveInfinity(accel) ? wanted : MathUtil.MoveTowards(_currentSpeed, wanted, accel * dt);
        if (!HasPath || _currentSpeed <= 0f) return flat;

        float step = _currentSpeed * dt;
        if (step > left) step = MathF.Max(0f, left);
        while (step > 0f && _next < _path.Count)
        {
            Vec3 corner = _path[_next];
            float d = Vector2Length(corner - flat);
            if (step >= d)
            {
                flat = corner;
                step -= d;
                _next++;
            }
            else
            {
                flat += (corner - flat) * (step / d);
                step = 0f;
            }
        }
        return flat;
    }

    private void Turn(float dt)
    {
        Vec3 v = Velocity;
        v.Y = 0f;
        if (v.LengthSquared() < 1e-6f || !(AngularSpeed > 0f)) return;
        Quat current = Transform.Rotation;
        Quat goal = Transform.LookRotation(v, Vec3.UnitY);
        float dot = MathF.Min(1f, MathF.Abs(Quat.Dot(current, goal)));
        float angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        float maxTurn = AngularSpeed * dt;
        Transform.Rotation = angle <= maxTurn || angle < 1e-3f ? goal : Quat.Slerp(current, goal, maxTurn / angle);
    }

    private bool Plan(NavGrid grid)
    {
        _needsPlan = false;
        Vec3 position = Transform.Position;
        PathStatus = grid.FindPath(position, _destination, _path, allowPartial: true);
        _plannedOn = grid;
        _plannedVersion = grid.Version;
        _goalCell = grid.CellOf(_destination);
        _next = 1;
        if (!HasPath)
        {
            _path.Clear();
            PathStatus = NavPathStatus.None;
            RemainingDistance = 0f;
            return false;
        }
        RemainingDistance = Remaining(new Vec3(position.X, grid.SurfaceHeight, position.Z));
        return true;
    }

    // The goal moved within its cell. A goal on land or out of reach was already replaced by the
    // free cell nearest that cell, so the path stands as it is; otherwise move the path's end
    // instead of searching again, when the last leg still runs over open water.
    private bool KeepPlan(NavGrid grid, Vec3 target)
    {
        if (PathStatus != NavPathStatus.Complete || grid.IsBlockedAt(target)) return true;
        int last = _path.Count - 1;
        Vec3 end = new(target.X, grid.SurfaceHeight, target.Z);
        Vec3 from = _next >= last ? new Vec3(Transform.Position.X, grid.SurfaceHeight, Transform.Position.Z) : _path[last - 1];
        if (!grid.HasLineOfSight(from, end)) return false;
        _path[last] = end;
        if (_next > last) _next = last;
        return true;
    }

    private float Remaining(Vec3 flat)
    {
        if (_next >= _path.Count) return 0f;
        float sum = Vector2Length(_path[_next] - flat);
        for (int i = _next + 1; i < _path.Count; i++) sum += Vector2Length(_path[i] - _path[i - 1]);
        return sum;
    }

    private static float Vector2Length(Vec3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
