/*
 * Checks object lifecycles over several frames: activation, scene changes, delayed work,
 * fixed-rate steps, copying, failing hooks and routine timing. A helper builds a host with two
 * registered scenes and starts the first, and the tests then step it in frames of 0.02 s unless
 * told otherwise. Most results are read from a component that lists the hooks it received. Much of
 * what is tested is deferred, so the number of steps between an action and its check matters.
 */
using System.Collections;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;

namespace Orecrew.Engine.Tests.Frame;

public sealed class LifecycleTests
{
    /// <summary>
    /// Keeps its own list, so lines belong to one component. Ping and Hidden are called by name
    /// through Invoke, and Hidden is private to show that such a call reaches non-public methods.
    /// </summary>
    private sealed class Journal : Component
    {
        public readonly List<string> Lines = [];
        public int Fixed;

        protected override void Awake() => Lines.Add("Awake");
        protected override void OnEnable() => Lines.Add("OnEnable");
        protected override void OnDisable() => Lines.Add("OnDisable");
        protected override void Start() => Lines.Add("Start");
        protected override void FixedUpdate() => Fixed++;
        protected override void OnDestroy() => Lines.Add("OnDestroy");

        public void Ping() => Lines.Add("Ping");
        private void Hidden() => Lines.Add("Hidden");
    }

    /// <summary>
    /// Scene 1 is registered even when none is given, as an empty scene. The host is already
    /// started on return, so creation hooks of active objects have run, but no frame has.
    /// </summary>
    private static HeadlessHost Host(Action<World> scene0, Action<World>? scene1 = null, float frame = 0.02f)
    {
        var host = new HeadlessHost(frameSeconds: frame);
        host.World.Scenes.Register(0, "Zero", scene0);
        host.World.Scenes.Register(1, "One", scene1 ?? (_ => { }));
        host.Start(0);
        return host;
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_and_starts_once()
    {
        Journal? j = null;
        using var host = Host(w =>
        {
            var o = new SceneObject(w, "Hidden");
            // Deactivated before the component is added, so no hook runs until the first
            // activation, not even Awake.
            o.SetActive(false);
            j = o.AddComponent<Journal>();
        });
        host.Step(3);
        Assert.Empty(j!.Lines);
        j.SceneObject.SetActive(true);
        host.Step();
        j.SceneObject.SetActive(false);
        j.SceneObject.SetActive(true);
        host.Step();
        // The second activation repeats OnEnable but neither Awake nor Start.
        Assert.Equal(["Awake", "OnEnable", "Start", "OnDisable", "OnEnable"], j.Lines);
    }

    [Fact]
    public void Scene_load_destroys_all_but_persistent_objects_at_the_end_of_the_frame()
    {
        Journal? stays = null, goes = null;
        using var host = Host(w =>
        {
            goes = new SceneObject(w, "Goes").AddComponent<Journal>();
            stays = new SceneObject(w, "Stays").AddComponent<Journal>();
            w.Scenes.DontDestroyOnLoad(stays.SceneObject);
        }, w => new SceneObject(w, "New"));
        host.Step();
        host.World.Scenes.LoadScene(1);
        // LoadScene only requests the change. The old object survives until the next frame has
        // ended.
        Assert.True(goes!.Exists());
        host.Step();
        Assert.False(goes.Exists());
        Assert.Equal(["Awake", "OnEnable", "Start", "OnDisable", "OnDestroy"], goes.Lines);
        Assert.True(stays!.Exists());
        Assert.Equal(1, host.World.Scenes.Active.BuildIndex);
        // The one root is "New": the persistent object outlives the load without being listed
        // under the new scene.
        Assert.Single(host.World.Scenes.Active.Roots);
    }

    [Fact]
    public void Delayed_destroy_and_delayed_call_wait_game_seconds()
    {
        Journal? j = null;
        SceneObject? victim = null;
        using var host = Host(w =>
        {
            j = new SceneObject(w, "J").AddComponent<Journal>();
            victim = new SceneObject(w, "Victim");
        });
        host.Step();
        j!.Invoke(nameof(Journal.Ping), 0.1f);
        j.Invoke("Hidden", 0.1f);
        host.World.Destroy(victim!, 0.15f);
        // Time since the requests goes 0.08, 0.12, 0.16 s. The calls due at 0.1 fall in the second
        // stretch, and the destruction due at 0.15 has happened by the end of the third.
        host.RunFor(0.08f);
        Assert.DoesNotContain("Ping", j.Lines);
        Assert.True(victim!.Exists());
        host.RunFor(0.04f);
        Assert.Contains("Ping", j.Lines);
        Assert.Contains("Hidden", j.Lines);
        host.RunFor(0.04f);
        Assert.False(victim.Exists());
    }

    [Fact]
    public void Delayed_call_of_a_destroyed_owner_never_runs()
    {
        Journal? j = null;
        using var host = Host(w => j = new SceneObject(w, "J").AddComponent<Journal>());
        j!.Invoke(nameof(Journal.Ping), 0.1f);
        host.World.Destroy(j.SceneObject);
        // Runs well past the 0.1 s delay, so a call that had survived its owner would show up.
        host.RunFor(0.3f);
        Assert.DoesNotContain("Ping", j.Lines);
    }

    /// <summary>
    /// With a fixed step of 0.02 s, ten frames of 0.01 s add up to 0.1 s and give 5 steps. One
    /// frame of 1 s would owe 50 steps but gets 8.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 10, 10)]   // one physics step per frame
    [InlineData(0.01f, 10, 5)]    // one step every other frame
    [InlineData(1.0f, 1, 8)]      // a stall: capped, the rest dropped
    public void Physics_steps_follow_the_fixed_rate_with_a_cap(float frame, int frames, int expectedSteps)
    {
        Journal? j = null;
        using var host = Host(w => j = new SceneObject(w, "J").AddComponent<Journal>(), frame: frame);
        host.Step(); // Start runs; FixedUpdate only counts once started
        var before = j!.Fixed;
        host.Step(frames);
        Assert.Equal(expectedSteps, j.Fixed - before);
    }

    /// <summary>
    /// Holds each kind of reference a copy must handle: an object and a component inside the tree,
    /// an object outside it, and an array.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Child;
        public Journal? ChildJournal;
        public SceneObject? Outside;
        public int[] Numbers = [1, 2];
    }

    [Fact]
    public void Copy_of_a_live_object_points_inside_itself_and_shares_what_is_outside()
    {
        Holder? original = null;
        SceneObject? outside = null;
        using var host = Host(w =>
        {
            outside = new SceneObject(w, "Outside");
            var root = new SceneObject(w, "Root");
            original = root.AddComponent<Holder>();
            var child = new SceneObject(w, "Child", root.Transform);
            original.Child = child;
            original.ChildJournal = child.AddComponent<Journal>();
            original.Outside = outside;
        });
        var copy = host.World.Instantiate(original!.SceneObject, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<Holder>()!;
        // References into the copied tree are redirected to their counterparts in the copy, the
        // outside one is kept, and the array is duplicated with equal contents.
        Assert.NotSame(original.Child, copy.Child);
        Assert.Same(copy.SceneObject, copy.Child!.Transform.Parent!.SceneObject);
        Assert.Same(copy.Child.GetComponent<Journal>(), copy.ChildJournal);
        Assert.Same(outside, copy.Outside);
        Assert.NotSame(original.Numbers, copy.Numbers);
        Assert.Equal(original.Numbers, copy.Numbers);
        // The original's journal already held these two lines. Finding just two here shows that
        // they were not carried over and that the copy's own hooks ran during Instantiate.
        Assert.Equal(["Awake", "OnEnable"], copy.ChildJournal!.Lines);
        // The child has no offset of its own, so it lands where the copied root was placed.
        Assert.Equal(new Vector3(5, 0, 0), copy.Child.Transform.Position);
    }

    private sealed class Thrower : Component
    {
        public int Updates;

        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        Thrower? t = null;
        using var host = Host(w => t = new SceneObject(w, "T").AddComponent<Thrower>());
        host.World.RethrowHookErrors = false;
        host.Step(3);
        // Three updates in three frames: a hook that throws is called again in the next frame, not
        // switched off.
        Assert.Equal(3, t!.Updates);
        Assert.True(host.World.Log.Contains("boom"));
        host.World.RethrowHookErrors = true;
        // With the flag set, the same exception comes out of Step to the caller.
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }

    private sealed class Waiter : Component
    {
        public readonly List<double> Times = [];

        public IEnumerator Run()
        {
            Times.Add(Time.TimeSinceStart);
            yield return null;
            Times.Add(Time.TimeSinceStart);
            yield return new WaitForSeconds(0.15f);
            Times.Add(Time.TimeSinceStart);
        }
    }

    [Fact]
    public void Routine_runs_to_its_first_wait_at_once_then_resumes_on_time()
    {
        Waiter? w0 = null;
        using var host = Host(w => w0 = new SceneObject(w, "W").AddComponent<Waiter>());
        // One frame first, so the routine starts at 0.02 s instead of zero.
        host.Step();
        w0!.StartCoroutine(w0.Run());
        host.RunFor(0.3f);
        Assert.Equal(3, w0.Times.Count);
        Assert.Equal(0.02, w0.Times[0], 5);
        // Yielding null resumes in the next frame, at 0.04 s.
        Assert.Equal(0.04, w0.Times[1], 5);
        // The wait of 0.15 s from 0.04 ends at 0.19, between frames, so the routine resumes in the
        // first frame after that, at 0.20.
        Assert.Equal(0.20, w0.Times[2], 5);
    }
}
