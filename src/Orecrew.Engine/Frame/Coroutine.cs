using System.Collections;

namespace Orecrew.Engine.Frame;

/// <summary>
/// A routine run by the frame: a C# iterator that yields null (resume next frame), a
/// <see cref="WaitForSeconds"/> (resume after that much game time), or another <see cref="Coroutine"/>
/// (resume once it has finished). It belongs to its component and ends with its object.
/// </summary>
public sealed class Coroutine
{
    private readonly IEnumerator _routine;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _routine = routine;
    }

    public Component Owner { get; }
    public bool IsFinished { get; private set; }

    internal double ResumeAt { get; set; }
    internal long ResumeFrame { get; set; }
    internal Coroutine? WaitingFor { get; set; }

    public void Stop()
    {
        if (IsFinished)
        {
            return;
        }
        IsFinished = true;
        Owner.RemoveRoutine(this);
    }

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    internal void Step(GameTime time)
    {
        bool more;
        try
        {
            more = _routine.MoveNext();
        }
        catch (Exception e) when (!Owner.World.RethrowHookErrors)
        {
            Owner.World.Log.Error($"Routine of {Owner} failed: {e}");
            more = false;
        }
        if (!more)
        {
            Stop();
            return;
        }
        WaitingFor = null;
        switch (_routine.Current)
        {
            case WaitForSeconds wait:
                ResumeAt = time.TimeSinceStart + wait.Seconds;
                ResumeFrame = time.FrameCount;
                break;
            case Coroutine other:
                WaitingFor = other;
                ResumeAt = time.TimeSinceStart;
                ResumeFrame = time.FrameCount + 1;
                break;
            default:
                ResumeAt = time.TimeSinceStart;
                ResumeFrame = time.FrameCount + 1;
                break;
        }
    }

    internal bool IsDue(GameTime time) =>
        time.FrameCount >= ResumeFrame
        && time.TimeSinceStart + GameTime.Epsilon >= ResumeAt
        && (WaitingFor is null || WaitingFor.IsFinished);
}
