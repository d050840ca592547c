/*
 * Covers how the time scale acts on a running world and which values the setter accepts. A small
 * component counts its own callbacks and schedules a delayed call from Start, so one scene shows
 * what stops at scale zero and what goes on.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;

namespace Orecrew.Engine.Tests.Frame;

public sealed class TimeScaleTests
{
    private sealed class Clock : Component
    {
        public int FixedSteps;
        public int Updates;
        public bool Fired;
        public float LastUnscaled;

        protected override void Start() => Invoke(nameof(Fire), 0.5f);
        protected override void FixedUpdate() => FixedSteps++;
        protected override void Update()
        {
            Updates++;
            LastUnscaled = Time.UnscaledDeltaTime;
        }

        public void Fire() => Fired = true;
    }

    [Fact]
    public void A_held_world_keeps_updating_but_game_time_steps_and_delayed_calls_wait()
    {
        Clock? clock = null;
        using var host = new HeadlessHost();
        host.World.Scenes.Register(0, "t", w => clock = new SceneObject(w, "Clock").AddComponent<Clock>());
        host.Start(0);
        host.World.Time.TimeScale = 0f;
        var before = host.World.Time.TimeSinceStart;
        host.RunFor(2f);
        Assert.Equal(before, host.World.Time.TimeSinceStart);
        Assert.Equal(0, clock!.FixedSteps);
        // The two held seconds are far longer than the 0.5 s delay, so a call timed by unscaled
        // time would have fired by now.
        Assert.False(clock.Fired);
        Assert.True(clock.Updates > 0);
        Assert.True(clock.LastUnscaled > 0f);

        host.World.Time.TimeScale = 1f;
        host.RunFor(0.6f);
        Assert.True(clock.Fired);
        Assert.True(clock.FixedSteps > 0);
    }

    /// <summary>
    /// NaN, infinity and negative values end as 1, a huge value is capped at 100, and an ordinary
    /// one is kept.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(1e9f, 100f)]
    [InlineData(0.5f, 0.5f)]
    public void An_impossible_time_scale_is_refused(float asked, float expected)
    {
        var time = new GameTime { TimeScale = asked };
        Assert.Equal(expected, time.TimeScale);
    }
}
