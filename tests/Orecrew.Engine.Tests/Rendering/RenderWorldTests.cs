/*
 * Checks how the render world sorts mesh renderers into static chunks, for those that stand still,
 * and the Moving list, for those drawn on their own. Tests add renderers with Add and run Frames,
 * which ticks the world and then calls Settle, the point where renderers join chunks. A chunk's
 * Version tells whether its contents were marked as changed, so tests read it before an action and
 * compare it afterwards.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;
using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    /// <summary>Slides its object along X in its Update for as many frames as it is told.</summary>
    private sealed class Slider : Component
    {
        public int FramesLeft;

        protected override void Update()
        {
            // The count is tested before it drops, so a value of 20 gives exactly 20 moves of 0.5,
            // or 10 units in all.
            if (FramesLeft-- > 0)
            {
                Transform.Position += new Vector3(0.5f, 0, 0);
            }
        }
    }

    private static readonly Material Grey = new("Grey", Color.White);

    private readonly World _world = new(new MemoryPreferences(), new DebugLog(console: null, echo: false)) { RethrowHookErrors = true };
    /// <summary>
    /// Running total handed to Tick beside the frame's own 0.02, kept in a field so that time goes
    /// on rising over several calls of Frames.
    /// </summary>
    private double _clock;

    private RenderWorld Rendering => _world.Rendering;

    private MeshRenderer Add(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(_world, name, parent);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Cube;
        r.Material = Grey;
        return r;
    }

    /// <summary>Frames as the window runs them: the world ticks, then the backend settles before drawing.</summary>
    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _clock += 0.02;
            _world.Tick(0.02f, _clock);
            Rendering.Settle();
        }
    }

    [Fact]
    public void Still_renderers_sit_in_the_chunk_under_them_and_leave_it_however_they_stop_being_drawn()
    {
        var near = Add("Near", new Vector3(1, 0.5f, 1));
        var sameChunk = Add("SameChunk", new Vector3(7, 0.5f, 7));
        var farHolder = new SceneObject(_world, "Holder");
        var far = Add("Far", new Vector3(-20, 0.5f, 30), farHolder.Transform);
        var destroyed = Add("Destroyed", new Vector3(2, 0.5f, 2));
        Frames(1);

        var chunk = Rendering.ChunkAt(near.Transform.Position)!;
        Assert.Same(chunk, near.StaticChunk);
        Assert.Same(chunk, sameChunk.StaticChunk);
        Assert.Same(Rendering.ChunkAt(new Vector3(-17, 0, 31)), far.StaticChunk);
        Assert.NotSame(chunk, far.StaticChunk);
        Assert.Empty(Rendering.Moving);

        // Disabling a renderer, or deactivating its parent below, takes it out of its chunk at
        // once, so these checks run without a frame in between.
        var version = chunk.Version;
        sameChunk.Enabled = false;
        Assert.DoesNotContain(sameChunk, chunk.Renderers);
        Assert.NotEqual(version, chunk.Version);

        farHolder.SetActive(false);
        Assert.Null(far.StaticChunk);

        _world.Destroy(destroyed.SceneObject);
        Frames(1);
        Assert.Equal([near], chunk.Renderers);

        // Back on: straight into the chunk again at the next drawing.
        sameChunk.Enabled = true;
        farHolder.SetActive(true);
        Frames(1);
        Assert.Same(chunk, sameChunk.StaticChunk);
        Assert.NotNull(far.StaticChunk);
    }

    [Fact]
    public void A_renderer_that_moves_is_drawn_on_its_own_until_it_has_been_still_long_enough_then_joins_the_chunk_it_reached()
    {
        var mover = new SceneObject(_world, "Mover");
        var part = Add("Part", new Vector3(1, 0.5f, 1), mover.Transform);
        var neighbour = Add("Neighbour", new Vector3(3, 0.5f, 3));
        Frames(1);
        var start = part.StaticChunk!;
        var version = start.Version;

        // Moving the parent moves the part: it leaves the chunk, which the neighbour keeps.
        mover.AddComponent<Slider>().FramesLeft = 20;
        // The part slides from x = 1 to x = 11, far enough to end over another chunk.
        Frames(20);
        Assert.Null(part.StaticChunk);
        Assert.Contains(part, Rendering.Moving);
        Assert.Equal([neighbour], start.Renderers);
        Assert.NotEqual(version, start.Version);

        // Tests the exact limit: one frame short of SettleFrames the part is still in Moving, and
        // the next frame puts it in a chunk.
        Frames(RenderWorld.SettleFrames - 1);
        Assert.Contains(part, Rendering.Moving);
        Frames(1);
        Assert.DoesNotContain(part, Rendering.Moving);
        Assert.Same(Rendering.ChunkAt(part.Transform.Position), part.StaticChunk);
        Assert.NotSame(start, part.StaticChunk);
    }

    [Fact]
    public void A_renderer_placed_in_the_frame_it_appears_settles_at_once_and_a_copy_is_a_renderer_of_its_own()
    {
        Frames(1);
        var r = Add("New", Vector3.Zero);
        // Moving and scaling before the first Settle do not count as motion, so a single frame is
        // enough here instead of SettleFrames.
        r.Transform.Position = new Vector3(12, 0.5f, 4);
        r.Transform.LocalScale = new Vector3(2f);
        Frames(1);
        Assert.Same(Rendering.ChunkAt(new Vector3(12, 0, 4)), r.StaticChunk);

        var copy = _world.Instantiate(r.SceneObject, new Vector3(-5, 0.5f, -5), Quaternion.Identity).GetComponent<MeshRenderer>()!;
        Frames(1);
        Assert.Same(Rendering.ChunkAt(new Vector3(-5, 0, -5)), copy.StaticChunk);
        Assert.Same(Rendering.ChunkAt(new Vector3(12, 0, 4)), r.StaticChunk);
        Assert.Equal(1, r.StaticChunk!.Renderers.Count(x => x == r));
    }

    [Fact]
    public void Changing_a_still_renderers_mesh_or_material_marks_its_chunk_and_setting_the_same_one_does_not()
    {
        var r = Add("Block", new Vector3(1, 0.5f, 1));
        Frames(1);
        var chunk = r.StaticChunk!;
        // The rows must run in this order. The second sets the mesh that the first has just set,
        // and the last recolours the red material from the third, which keeps the shared Grey
        // unchanged for other tests. That last row also shows that a colour changed in place
        // leaves the chunk unmarked.
        var cases = new (Action Change, bool Marks)[]
        {
            (() => r.Mesh = MeshFactory.Sphere, true),
            (() => r.Mesh = MeshFactory.Sphere, false),
            (() => r.Material = new Material("Red", Color.Red), true),
            (() => r.Material = r.Material, false),
            (() => r.Material!.Color = Color.Black, false),
        };
        foreach (var (change, marks) in cases)
        {
            var version = chunk.Version;
            change();
            Assert.Equal(marks, version != chunk.Version);
            Assert.Same(chunk, r.StaticChunk);
        }
    }
}
