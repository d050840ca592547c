using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Navigation;

/// <summary>
/// The world's navigation surfaces and agents. Surfaces and agents join while enabled. At the navigation
/// step of each frame a surface that was never baked bakes, then every agent brings its path up to date,
/// walks, is kept apart from the others, and turns to face its motion.
/// </summary>
public sealed class NavigationWorld
{
    /// <summary>How fast overlapping agents are pushed apart, in units per second: a nudge, not a shove.</summary>
    public const float SeparationSpeed = 1.5f;

    private readonly World _world;
    private readonly List<NavAgent> _agents = [];
    private readonly List<NavSurface> _surfaces = [];
    private readonly PathFinder _finder = new();

    internal NavigationWorld(World world) => _world = world;

    /// <summary>The surface agents walk on: the first enabled one (a scene has one).</summary>
    public NavSurface? Surface => _surfaces.Count > 0 ? _surfaces[0] : null;

    public int AgentCount => _agents.Count;

    internal PathFinder Finder => _finder;

    internal void Add(NavAgent agent)
    {
        if (agent.Slot >= 0)
        {
            return;
        }
        agent.Slot = _agents.Count;
        _agents.Add(agent);
    }

    internal void Remove(NavAgent agent)
    {
        var slot = agent.Slot;
        if (slot < 0)
        {
            return;
        }
        var last = _agents.Count - 1;
        _agents[slot] = _agents[last];
        _agents[slot].Slot = slot;
        _agents.RemoveAt(last);
        agent.Slot = -1;
    }

    internal void Add(NavSurface surface)
    {
        if (!_surfaces.Contains(surface))
        {
            _surfaces.Add(surface);
        }
    }

    internal void Remove(NavSurface surface) => _surfaces.Remove(surface);

    /// <summary>Moves every active agent along its path by one frame of <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        foreach (var s in _surfaces)
        {
            if (!s.IsBuilt)
            {
                _world.Log.Info($"{s}: baking at its first frame.");
                s.Build();
            }
        }
        if (dt <= 0f)
        {
            return;
        }
        var surface = Surface;
        foreach (var agent in _agents)
        {
            var own = agent.Flies ? null : surface;
            agent.UpdatePath(_finder, own);
            agent.Walk(_finder, own, dt);
        }
        Separate(surface?.Grid, dt);
        foreach (var agent in _agents)
        {
            agent.Face(dt);
        }
    }

    /// <summary>
    /// Agents closer than the sum of their radii drift apart at <see cref="SeparationSpeed"/>, and one
    /// that finds the end of its path taken by the other stops there (see NavAgent.StopIfCrowded). An agent
    /// whose speed is 0 (mining, held) stands firm and the other one gives way; nobody is nudged onto a
    /// blocked cell.
    /// </summary>
    private void Separate(NavGrid? grid, float dt)
    {
        var maxStep = SeparationSpeed * dt;
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a.Flies)
            {
                continue;
            }
            for (var j = i + 1; j < _agents.Count; j++)
            {
                var b = _agents[j];
                if (b.Flies)
                {
                    continue;
                }
                var pa = a.Transform.Position;
                var pb = b.Transform.Position;
                var delta = new Vector2(pa.X - pb.X, pa.Z - pb.Z);
                var reach = a.Radius + b.Radius;
                var distSq = delta.LengthSquared();
                if (distSq >= reach * reach)
                {
                    continue;
                }
                var dist = MathF.Sqrt(distSq);
                var overlap = reach - dist;
                if (overlap < 1e-3f)
                {
                    continue;
                }
                a.StopIfCrowded(b);
                b.StopIfCrowded(a);
                // Two agents on the very same spot part along a direction fixed by their order.
                var away = dist > 1e-5f ? delta / dist : new Vector2(MathF.Cos(i + j), MathF.Sin(i + j));
                var aFirm = a.Speed <= 0f;
                var bFirm = b.Speed <= 0f;
                if (aFirm && bFirm)
                {
                    continue;
                }
                var shareA = aFirm ? 0f : bFirm ? 1f : 0.5f;
                var shareB = 1f - shareA;
                TryNudge(a, away * MathF.Min(overlap * shareA, maxStep), grid, dt);
                TryNudge(b, -away * MathF.Min(overlap * shareB, maxStep), grid, dt);
            }
        }
    }

    private static void TryNudge(NavAgent agent, Vector2 offset, NavGrid? grid, float dt)
    {
        if (offset.LengthSquared() < 1e-12f)
        {
            return;
        }
        var p = agent.Transform.Position;
        if (grid is not null && !grid.IsWalkable(new Vector2(p.X + offset.X, p.Z + offset.Y)))
        {
            // Along a wall: keep the part of the nudge that slides along it.
            if (grid.IsWalkable(new Vector2(p.X + offset.X, p.Z)))
            {
                offset.Y = 0f;
            }
            else if (grid.IsWalkable(new Vector2(p.X, p.Z + offset.Y)))
            {
                offset.X = 0f;
            }
            else
            {
                return;
            }
        }
        agent.Nudge(offset, dt);
    }
}
