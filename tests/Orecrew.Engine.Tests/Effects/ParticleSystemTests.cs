/*
 * Checks the life of particles from burst or emission to death, and how activation affects a
 * system. The shared builder starts a host with one system whose burst holds 20 particles living
 * half a second. Frames last 0.125 s, so that lifetime is exactly four frames, and the tests step
 * the host and count the living particles. The world's list of active systems is checked along
 * with them.
 */
using Orecrew.Engine.Effects;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.Tests.Effects;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The configure callback runs after the defaults and can override them. It also runs before
    /// the scene has started, so settings such as PlayOnEnable are in place when the system is
    /// first enabled. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost Host, ParticleSystem Sparks) Scene(Action<ParticleSystem>? configure = null)
    {
        var host = new HeadlessHost(frameSeconds: 0.125f);
        ParticleSystem? sparks = null;
        host.World.Scenes.Register(0, "t", w =>
        {
            sparks = new SceneObject(w, "Sparks").AddComponent<ParticleSystem>();
            sparks.BurstCount = 20;
            sparks.MinLifetime = sparks.MaxLifetime = 0.5f;
            sparks.StartColor = Color.Yellow;
            configure?.Invoke(sparks);
        });
        host.Start(0);
        return (host, sparks!);
    }

    [Fact]
    public void A_burst_where_the_system_was_moved_flies_falls_fades_and_dies_after_its_lifetime()
    {
        var (host, sparks) = Scene(s =>
        {
            s.MinSpeed = s.MaxSpeed = 2f;
            s.SpreadAngle = 30f;
            s.StartSize = 0.2f;
        });
        using (host)
        {
            var block = new Vector3(4, 0, -2);
            sparks.Transform.Position = block;
            sparks.Play();
            // Play creates the burst at once, at the system's current position, without waiting
            // for a frame.
            Assert.Equal(20, sparks.AliveCount);
            Assert.All(sparks.Particles.ToArray(), p => Assert.Equal(block, p.Position));
            Assert.Contains(sparks, host.World.Effects.ActiveSystems);

            host.Step();
            foreach (var p in sparks.Particles)
            {
                // Thrown upward within the cone at 2 units/s, then pulled down by gravity.
                Assert.True(p.Position.Y > block.Y);
                // The widest sideways drift in one frame is 2 × sin 30° × 0.125 = 0.125, which is
                // inside the limit.
                Assert.True(MathF.Abs(p.Position.X - block.X) < 0.2f);
                // Upward speed starts between 2 × cos 30° = 1.73 and 2, and one frame of gravity
                // takes off 1.23, leaving about 0.51 to 0.77.
                Assert.InRange(p.Velocity.Y, 2f * MathF.Cos(30f * MathUtil.Deg2Rad) - 9.81f * 0.125f - 1e-4f, 2f - 9.81f * 0.125f + 1e-4f);
                // Size and alpha shrink linearly with age. After 0.125 s of 0.5 s three quarters
                // remain: 0.2 × 0.75 = 0.15, and an alpha of 0.75.
                Assert.Equal(0.15f, p.Size, 4);
                Assert.Equal(0.75f, p.Color.A, 4);
            }

            // Two more frames bring the age to 0.375 s with all 20 alive, and the fourth frame
            // reaches 0.5 s and removes them.
            host.Step(2);
            Assert.Equal(20, sparks.AliveCount);
            host.Step();
            Assert.Equal(0, sparks.AliveCount);
            Assert.Empty(host.World.Effects.ActiveSystems);
        }
    }

    [Fact]
    public void Particles_stay_where_they_were_thrown_when_the_system_moves_on()
    {
        var (host, sparks) = Scene(s => s.Gravity = 0f);
        using (host)
        {
            sparks.Play();
            host.Step();
            var before = sparks.Particles.ToArray().Select(p => p.Position).ToArray();
            sparks.Transform.Position = new Vector3(100, 0, 0);
            host.Step();
            // Particles live in world space. If they followed the system, their X would be near
            // 100.
            Assert.All(sparks.Particles.ToArray().Zip(before), pair => Assert.True(pair.First.Position.X < 50f));
        }
    }

    [Fact]
    public void The_pool_caps_overlapping_bursts_and_is_reused_once_they_die()
    {
        var (host, sparks) = Scene(s => s.MaxParticles = 50);
        using (host)
        {
            sparks.Play();
            sparks.Play();
            sparks.Play();
            // Three bursts ask for 60 particles, and the pool stops at 50.
            Assert.Equal(50, sparks.AliveCount);
            host.RunFor(0.5f);
            Assert.Equal(0, sparks.AliveCount);
            sparks.Play();
            Assert.Equal(20, sparks.AliveCount);
        }
    }

    [Fact]
    public void Emission_runs_for_its_duration_and_a_looping_one_until_stopped()
    {
        var (host, sparks) = Scene(s =>
        {
            s.BurstCount = 0;
            s.EmissionRate = 16f;
            s.Duration = 1f;
            // A lifetime of 5 s outlasts each counting period, so the living count equals the
            // number emitted.
            s.MinLifetime = s.MaxLifetime = 5f;
        });
        using (host)
        {
            sparks.Play();
            host.RunFor(2f);
            // 16 per second for a duration of 1 s gives 16, although the host ran for 2 s.
            Assert.Equal(16, sparks.AliveCount);
            Assert.False(sparks.IsEmitting);

            sparks.Clear();
            sparks.Looping = true;
            sparks.Play();
            host.RunFor(2f);
            // Looping carries emission past the duration: 2 s × 16 = 32, counted from zero after
            // Clear.
            Assert.Equal(32, sparks.AliveCount);
            sparks.Stop();
            host.RunFor(1f);
            // Stop ends emission but leaves living particles alone, unlike deactivation.
            Assert.Equal(32, sparks.AliveCount);
        }
    }

    [Fact]
    public void An_inactive_system_plays_nothing_and_deactivating_clears_it()
    {
        var (host, sparks) = Scene();
        using (host)
        {
            sparks.Play();
            sparks.SceneObject.SetActive(false);
            Assert.Equal(0, sparks.AliveCount);
            Assert.Empty(host.World.Effects.ActiveSystems);
            sparks.Play();
            Assert.Equal(0, sparks.AliveCount);
        }
    }

    [Fact]
    public void A_system_set_to_play_on_enable_bursts_when_its_window_is_shown()
    {
        var (host, sparks) = Scene(s => s.PlayOnEnable = true);
        using (host)
        {
            // The first burst, from scene start, has to die out here, so that the 20 counted below
            // can come only from showing the object again.
            host.RunFor(1f);
            sparks.SceneObject.SetActive(false);
            sparks.SceneObject.SetActive(true);
            Assert.Equal(20, sparks.AliveCount);
        }
    }
}
