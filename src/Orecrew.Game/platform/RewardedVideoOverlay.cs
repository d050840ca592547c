using System.Globalization;

/// <summary>
/// The in-window rewarded video: a sponsor clip that plays for its length on real time (the game beneath is
/// held), with a countdown to the reward and a close button. Played to the end it raises
/// <see cref="Finished"/> once, shows that the reward is earned and closes by itself after a short while;
/// the close button ends it at any moment, early (no reward) or after. <see cref="Closed"/> is raised once.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    internal SponsorClip Clip = SponsorClip.Catalogue[0];
    internal float lingerSeconds = 2f;
    internal Text countdownText = null!;
    internal Text closeCaption = null!;
    internal Image progressFill = null!;
    internal SceneObject rewardBanner = null!;
    internal Image stage = null!;
    internal RectTransform title = null!;
    internal RectTransform gem = null!;
    internal Image[] sparkles = [];
    internal RectTransform[] sparkleRects = [];

    [RuntimeState] private float _elapsed;
    [RuntimeState] private float _sinceFinished;
    [RuntimeState] private bool _finished;
    [RuntimeState] private bool _closed;

    public event Action<RewardedVideoOverlay>? Finished;
    public event Action<RewardedVideoOverlay>? Closed;
    public event Action<RewardedVideoOverlay>? Clicked;

    /// <summary>Real seconds the clip has played.</summary>
    public float Elapsed => _elapsed;

    public bool IsFinished => _finished;

    /// <summary>Whole seconds until the reward, as the countdown shows them (0 once earned).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Clip.PlaySeconds - _elapsed));

    public string CountdownText => countdownText.Content;

    protected override void Update()
    {
        if (_closed)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        if (_finished)
        {
            _sinceFinished += dt;
            if (_sinceFinished >= lingerSeconds)
            {
                Close();
            }
            return;
        }
        _elapsed = MathF.Min(_elapsed + dt, Clip.PlaySeconds);
        Animate();
        if (_elapsed >= Clip.PlaySeconds)
        {
            _finished = true;
            countdownText.Content = "Reward earned!";
            closeCaption.Content = "<b>Continue</b>";
            // The gem and its sparks make way for the news.
            gem.SceneObject.SetActive(false);
            foreach (var spark in sparkles)
            {
                spark.SceneObject.SetActive(false);
            }
            rewardBanner.SetActive(true);
            Finished?.Invoke(this);
        }
    }

    /// <summary>The close button: ends the video now, with or without the reward.</summary>
    public void Close()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        Closed?.Invoke(this);
    }

    /// <summary>A press on the clip itself.</summary>
    public void Click() => Clicked?.Invoke(this);

    /// <summary>Draws the clip at the time it has reached (the builder calls it once, so the first frame shows it).</summary>
    internal void Animate()
    {
        var t = _elapsed;
        var length = Clip.PlaySeconds;
        countdownText.Content = "Reward in " + SecondsLeft.ToString(CultureInfo.InvariantCulture);
        progressFill.FillAmount = Math.Clamp(t / length, 0f, 1f);

        // The sponsor's name slides in, the stage breathes, the gem bounces and the sparks circle it.
        var slide = Math.Clamp(t / 0.6f, 0f, 1f);
        title.AnchoredPosition = new Vector2((1f - slide) * (1f - slide) * -700f, -150f);
        stage.Color = Color.Lerp(Clip.Primary, Color.White, 0.08f + 0.08f * MathF.Sin(t * 2.2f));
        gem.AnchoredPosition = new Vector2(0f, 40f - MathF.Abs(MathF.Sin(t * 3.1f)) * 70f);
        for (var i = 0; i < sparkles.Length && i < sparkleRects.Length; i++)
        {
            var angle = t * 1.6f + i * MathF.Tau / sparkles.Length;
            var radius = 120f + 18f * MathF.Sin(t * 2.5f + i);
            sparkleRects[i].AnchoredPosition = new Vector2(MathF.Cos(angle) * radius * 1.6f, 40f + MathF.Sin(angle) * radius * 0.55f);
            sparkles[i].Color = Clip.Accent.WithAlpha(0.45f + 0.55f * MathF.Abs(MathF.Sin(t * 3f + i * 0.7f)));
        }
    }
}
