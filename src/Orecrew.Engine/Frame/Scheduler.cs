/*
 * Keeps two lists, coroutines and reflected method calls with a due time, and advances both in Run
 * against the world's clock. Start steps a routine at once and lists it only if it has more to do,
 * while Invoke merely queues a call. Finished routines and cancelled calls stay listed but flagged
 * until Run sweeps them out, so cancelling never alters a list being walked.
 */
using System.Collections;
using System.Reflection;

namespace Orecrew.Engine.Frame;

/// <summary>Runs routines and delayed calls whose time has come (step 5 of the frame).</summary>
internal sealed class Scheduler
{
    private sealed record DelayedCall(Component Owner, MethodInfo Method, double DueAt)
    {
        public bool Cancelled { get; set; }
    }

    private readonly World _world;
    private readonly List<Coroutine> _routines = [];
    private readonly List<DelayedCall> _calls = [];
    private readonly List<DelayedCall> _dueCalls = [];

    public Scheduler(World world) => _world = world;

    public int RoutineCount => _routines.Count(r => !r.IsFinished);

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Routine not started: {owner} is inactive.");
            c.Stop();
            return c;
        }
        owner.AddRoutine(c);
        c.Step(_world.Time);
        if (!c.IsFinished)
        {
            _routines.Add(c);
        }
        return c;
    }

    public void Invoke(Component owner, MethodInfo method, float delay) =>
        _calls.Add(new DelayedCall(owner, method, _world.Time.TimeSinceStart + delay));

    public void CancelInvokes(Component owner)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner)
            {
                call.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(Component owner, string name) =>
        _calls.Any(c => !c.Cancelled && c.Owner == owner && c.Method.Name == name);

    /// <summary>Resumes every routine that is due and runs every delayed call whose time came.</summary>
    public void Run()
    {
        var time = _world.Time;
        // Fixed before the loop: a routine started by a running one has already had its first step
        // in Start, so it waits for the next Run.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsFinished && r.IsDue(time))
            {
                r.Step(time);
            }
        }
        _routines.RemoveAll(r => r.IsFinished);

        _dueCalls.Clear();
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (!call.Cancelled && time.TimeSinceStart + GameTime.Epsilon >= call.DueAt)
            {
                // Flagging a taken call makes the sweep below drop it before any method runs. A
                // method that queues itself again thus adds a fresh entry, which waits for a later
                // Run even with a delay of 0.
                call.Cancelled = true;
                _dueCalls.Add(call);
            }
        }
        _calls.RemoveAll(c => c.Cancelled);
        foreach (var call in _dueCalls)
        {
            if (!call.Owner.IsDestroyed)
            {
                _world.Guard(call.Owner, call.Method.Name, () => call.Method.Invoke(call.Owner, null));
            }
        }
    }
}
