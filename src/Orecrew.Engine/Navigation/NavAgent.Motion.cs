using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Navigation;

/// <summary>The agent's planning and walking, run by <see cref="NavigationWorld"/> at the navigation step.</summary>
public sealed partial class NavAgent
{
    private readonly List<Vector2> _corners = [];
    [RuntimeState] private int _cornerIndex;
    [RuntimeState] private bool _pathValid;
    [RuntimeState] private bool _arrived;
    [RuntimeState] private float _speed;
    [RuntimeState] private Vector2 _plannedFor;
    [RuntimeState] private Vector2 _lastDestination;
    [RuntimeState] private NavSurface? _plannedSurface;
    [RuntimeState] private int _plannedBuild;

    /// <summary>Place in the navigation world's agent list (-1 when not registered).</summary>
    [RuntimeState] internal int Slot = -1;

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Keeps the path in step with the destination and the surface: plans only when one of them really changed.</summary>
    internal void UpdatePath(PathFinder finder, NavSurface? surface)
    {
        if (!_hasDestination)
        {
            return;
        }
        var dest = Flat(_destination);
        var grid = surface?.Grid;
        var stale = !_pathValid || surface != _plannedSurface || (surface is not null && surface.BuildCount != _plannedBuild);
        if (!stale && dest == _lastDestination)
        {
            return;
        }
        _lastDestination = dest;
        if (!stale && Vector2.DistanceSquared(dest, _plannedFor) <= RepathDistance * RepathDistance && TryShiftEnd(grid, dest))
        {
            return;
        }
        Plan(finder, surface, dest);
    }

    /// <summary>A small move of the destination moves the end of the path, if the end stays in sight of the corner before it.</summary>
    private bool TryShiftEnd(NavGrid? grid, Vector2 dest)
    {
        if (_corners.Count == 0)
        {
            return false;
        }
        var from = _cornerIndex < _corners.Count - 1 ? _corners[^2] : Flat(Transform.Position);
        if (grid is not null && !grid.LineOfSight(from, dest))
        {
            return false;
        }
        _corners[^1] = dest;
        _arrived = false;
        return true;
    }

    private void Plan(PathFinder finder, NavSurface? surface, Vector2 dest)
    {
        _corners.Clear();
        _cornerIndex = 0;
        var grid = surface?.Grid;
        if (grid is { CellCount: > 0 })
        {
            finder.FindPath(grid, Flat(Transform.Position), dest, _corners);
        }
        else
        {
            _corners.Add(dest);
        }
        _plannedFor = dest;
        _lastDestination = dest;
        _plannedSurface = surface;
        _plannedBuild = surface?.BuildCount ?? 0;
        _pathValid = true;
        _arrived = false;
        _planCount++;
    }

    private float Remaining(Vector2 from)
    {
        if (_cornerIndex >= _corners.Count)
        {
            return 0f;
        }
        var d = Vector2.Distance(from, _corners[_cornerIndex]);
        for (var i = _cornerIndex + 1; i < _corners.Count; i++)
        {
            d += Vector2.Distance(_corners[i - 1], _corners[i]);
        }
        return d;
    }

    /// <summary>One step of walking along the path; sets <see cref="Velocity"/> to the motion made.</summary>
    internal void Walk(PathFinder finder, NavSurface? surface, float dt)
    {
        _velocity = Vector3.Zero;
        if (!_hasDestination || Speed <= 0f || _arrived || _corners.Count == 0)
        {
            _speed = 0f;
            return;
        }
        var start = Transform.Position;
        var from = Flat(start);
        var remaining = Remaining(from);
        if (remaining <= StoppingDistance)
        {
            Arrive();
            return;
        }

        if (Acceleration <= 0f)
        {
            _speed = Speed;
        }
        else
        {
            // Brake so that the speed reaches zero at the stopping distance.
            var braking = MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance));
            _speed = MoveTowards(_speed, MathF.Min(Speed, braking), Acceleration * dt);
        }

        var grid = surface?.Grid;
        var to = Advance(from, MathF.Min(_speed * dt, remaining));
        if (grid is not null && grid.IsWalkable(from) && !grid.IsWalkable(to))
        {
            // Pushed off the path's line by a neighbour: plan again from here rather than walk into a wall.
            Plan(finder, surface, Flat(_destination));
            to = Advance(from, MathF.Min(_speed * dt, Remaining(from)));
            if (!grid.IsWalkable(to))
            {
                _speed = 0f;
                return;
            }
        }
        Transform.Position = new Vector3(to.X, start.Y, to.Y);
        _velocity = new Vector3(to.X - from.X, 0f, to.Y - from.Y) / dt;
        if (Remaining(to) <= StoppingDistance)
        {
            Arrive();
        }
    }

    /// <summary>The point <paramref name="distance"/> further along the path, passing corners on the way.</summary>
    private Vector2 Advance(Vector2 p, float distance)
    {
        while (_cornerIndex < _corners.Count)
        {
            var corner = _corners[_cornerIndex];
            var len = Vector2.Distance(p, corner);
            if (len > distance)
            {
                return p + (corner - p) * (distance / len);
            }
            distance -= len;
            p = corner;
            if (_cornerIndex == _corners.Count - 1)
            {
                return p;
            }
            _cornerIndex++;
        }
        return p;
    }

    private void Arrive()
    {
        _arrived = true;
        _speed = 0f;
    }

    /// <summary>
    /// Ends the walk when the end of the path is within reach and <paramref name="other"/>, touching this
    /// agent, already stands nearer to it: the spot is taken, and pressing on would only jostle.
    /// </summary>
    internal void StopIfCrowded(NavAgent other)
    {
        if (_arrived || Speed <= 0f || _corners.Count == 0)
        {
            return;
        }
        var me = Flat(Transform.Position);
        if (Remaining(me) > StoppingDistance + Radius + other.Radius)
        {
            return;
        }
        var end = _corners[^1];
        if (Vector2.Distance(Flat(other.Transform.Position), end) <= Vector2.Distance(me, end) + 1e-4f)
        {
            Arrive();
        }
    }

    /// <summary>A nudge from separation: already checked against the surface by the caller.</summary>
    internal void Nudge(Vector2 offset, float dt)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + offset.X, p.Y, p.Z + offset.Y);
        _velocity += new Vector3(offset.X, 0f, offset.Y) / dt;
    }

    /// <summary>Turns the object about Y toward its motion at <see cref="AngularSpeed"/>.</summary>
    internal void Face(float dt)
    {
        var v = new Vector2(_velocity.X, _velocity.Z);
        if (v.LengthSquared() < 1e-10f)
        {
            return;
        }
        var forward = Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        var wanted = MathF.Atan2(v.X, v.Y) * MathUtil.Rad2Deg;
        var delta = ((wanted - current) % 360f + 540f) % 360f - 180f;
        var step = MathF.Max(0f, AngularSpeed) * dt;
        var yaw = current + Math.Clamp(delta, -step, step);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
