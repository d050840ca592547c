/*
 * Checks when component hooks run relative to scene loading, instantiation, destruction and
 * routines. Small components write to a journal or to fields, a helper registers the scene under
 * index 0, and each test starts the host and steps it. Starting the host builds the scene and runs
 * the creation and enable hooks, while Start and Update wait for a step. Journals are compared by
 * position, so the order of entries is part of what is tested.
 */
using System.Collections;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;

namespace Orecrew.Engine.Tests.Frame;

public sealed class HookOrderTests
{
    /// <summary>Writes each hook it receives to a shared journal.</summary>
    private sealed class Probe : Component
    {
        public List<string> Journal = [];

        protected override void Awake() => Journal.Add($"{Name}.Awake");
        protected override void OnEnable() => Journal.Add($"{Name}.OnEnable");
        protected override void OnDisable() => Journal.Add($"{Name}.OnDisable");
        protected override void Start() => Journal.Add($"{Name}.Start");
        protected override void Update() => Journal.Add($"{Name}.Update");
        protected override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
    }

    private static HeadlessHost HostWithScene(Action<World> build)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register(0, "Test", build);
        return host;
    }

    [Fact]
    public void Scene_load_wakes_every_object_before_any_start()
    {
        var journal = new List<string>();
        using var host = HostWithScene(w =>
        {
            foreach (var name in new[] { "A", "B", "C" })
            {
                // The journal is assigned after AddComponent and still receives Awake, because
                // creation hooks wait until the scene builder has returned.
                new SceneObject(w, name).AddComponent<Probe>().Journal = journal;
            }
        });
        host.Start(0);
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable"], journal);
        host.Step();
        // The six earlier entries are skipped. Sorting makes the check independent of the order
        // among objects, but all three Starts must still come before any Update.
        Assert.Equal(["A.Start", "B.Start", "C.Start"], journal.Skip(6).Take(3).OrderBy(s => s));
        Assert.Equal(3, journal.Skip(9).Count(s => s.EndsWith(".Update")));
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal = [];
        public Template? Template;
        public SceneObject? Spawned;

        protected override void Update()
        {
            // Spawns once. Later frames find the field set and add nothing to the journal.
            if (Spawned is null)
            {
                Journal.Add("before");
                Spawned = Instantiate(Template!, Vector3.One, Quaternion.Identity);
                Journal.Add("after");
            }
        }
    }

    [Fact]
    public void Instantiate_runs_creation_and_enable_during_the_call_and_start_before_the_first_frame()
    {
        var journal = new List<string>();
        Spawner? spawner = null;
        using var host = HostWithScene(w =>
        {
            spawner = new SceneObject(w, "Spawner").AddComponent<Spawner>();
            spawner.Journal = journal;
            spawner.Template = new Template("T", world =>
            {
                var root = new SceneObject(world, "T");
                root.AddComponent<Probe>().Journal = journal;
                new SceneObject(world, "Child", root.Transform).AddComponent<Probe>().Journal = journal;
                return root;
            });
        });
        host.Start(0);
        host.Step();
        // The new objects wake inside the Instantiate call, between "before" and "after". The list
        // ends there, so neither Start nor Update ran on them in the frame that created them.
        Assert.Equal(["before", "T.Awake", "T.OnEnable", "Child.Awake", "Child.OnEnable", "after"], journal);
        Assert.Equal(Vector3.One, spawner!.Spawned!.Transform.Position);
        host.Step();
        // Ordinal sorting puts "Child.Start" before "T.Start" and Reverse turns that round, so
        // either running order passes.
        Assert.Equal(["T.Start", "Child.Start"], journal.Skip(6).Take(2).OrderBy(s => s, StringComparer.Ordinal).Reverse());
    }

    private sealed class SelfDestroyer : Component
    {
        public Vector3 ReadAfterDestroy;
        public bool ExistedAfterDestroy;

        protected override void Update()
        {
            // Destroy only marks the object here. The reads and the preference written afterwards
            // show that the rest of the method runs and that the object still counts as existing.
            Destroy(SceneObject);
            ReadAfterDestroy = Transform.Position;
            ExistedAfterDestroy = SceneObject.Exists();
            Prefs.SetInt("gone", 1);
        }
    }

    [Fact]
    public void Destroyed_object_finishes_the_call_and_is_gone_after_the_frame()
    {
        SelfDestroyer? d = null;
        using var host = HostWithScene(w =>
        {
            var o = new SceneObject(w, "D");
            o.Transform.Position = new Vector3(2, 0, 3);
            d = o.AddComponent<SelfDestroyer>();
        });
        host.Start(0);
        host.Step();
        Assert.True(d!.ExistedAfterDestroy);
        Assert.Equal(new Vector3(2, 0, 3), d.ReadAfterDestroy);
        Assert.Equal(1, host.Prefs.GetInt("gone"));
        // The reference held by the test stays usable after the frame, but Exists reports false
        // and searches no longer find the component.
        Assert.False(d.SceneObject.Exists());
        Assert.Null(host.World.FindObjectOfType<SelfDestroyer>());
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        public IEnumerator Run()
        {
            while (true)
            {
                Ticks++;
                yield return new WaitForSeconds(0.1f);
            }
        }
    }

    [Fact]
    public void Routine_waits_game_seconds_and_ends_with_its_owner()
    {
        Ticker? t = null;
        using var host = HostWithScene(w => t = new SceneObject(w, "T").AddComponent<Ticker>());
        host.Start(0);
        t!.StartCoroutine(t.Run());
        // StartCoroutine runs the body up to its first wait during the call, hence one tick before
        // any step.
        Assert.Equal(1, t.Ticks);
        host.RunFor(0.5f);
        // The immediate tick plus five more, one for each 0.1 s of the 0.5 s run.
        Assert.Equal(6, t.Ticks);
        t.SceneObject.SetActive(false);
        host.RunFor(0.5f);
        // Deactivating the owner ends the routine, so another 0.5 s adds nothing.
        Assert.Equal(6, t.Ticks);
    }
}
