/*
 * Holds the sequences that are waiting and steps each one once its wait is met. Start runs a
 * sequence at once to its first wait and lists it only if it is still going. The three resume
 * methods each pass over the list for one phase, asking IsReady and then calling Step, which notes
 * the frame and due time that IsReady compares later.
 */
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Time;

/// <summary>Resumes timed sequences at the right moment of the frame.</summary>
internal sealed class SequenceRunner(Game game)
{
    /// <summary>
    /// A sequence stopped from outside stays here, and in Count, until the next pass drops it.
    /// </summary>
    private readonly List<Sequence> _running = [];

    public int Count => _running.Count;

    public void Start(Sequence sequence)
    {
        if (!sequence.Owner.IsActiveAndEnabled)
        {
            // An inactive owner cannot run sequences.
            sequence.Stop();
            return;
        }
        if (Step(sequence))
        {
            _running.Add(sequence);
        }
    }

    /// <summary>Once per frame after Update: frame, seconds and condition waits.</summary>
    public void ResumeFrameWaits() => Resume(Phase.Frame);

    public void ResumeEndOfFrame() => Resume(Phase.EndOfFrame);

    public void ResumeAfterFixedStep() => Resume(Phase.FixedStep);

    private enum Phase
    {
        Frame,
        EndOfFrame,
        FixedStep,
    }

    private void Resume(Phase phase)
    {
        if (_running.Count == 0)
        {
            return;
        }
        // Stepping runs game code that may call Start and grow the list, so the pass walks a copy;
        // newcomers wait for a later pass.
        Sequence[] batch = [.. _running];
        foreach (Sequence s in batch)
        {
            if (!s.IsRunning)
            {
                _running.Remove(s);
                continue;
            }
            if (!IsReady(s, phase))
            {
                continue;
            }
            if (!Step(s))
            {
                _running.Remove(s);
            }
        }
    }

    private bool IsReady(Sequence s, Phase phase)
    {
        GameTime time = game.Time;
        // Frame waits need a strictly later frame: one yielded in frame 7 resumes in frame 8. A
        // wait on another sequence ends whether that one finished or was stopped.
        return s.CurrentWait switch
        {
            Wait.EndOfFrameWait => phase == Phase.EndOfFrame,
            Wait.FixedStepWait => phase == Phase.FixedStep,
            Wait.SecondsWait w => phase == Phase.Frame && (w.Scaled ? time.Time : time.UnscaledTime) >= s.ResumeAt,
            Wait.ConditionWait c => phase == Phase.Frame && time.FrameCount > s.YieldFrame && c.Satisfied,
            Sequence other => phase == Phase.Frame && !other.IsRunning,
            _ => phase == Phase.Frame && time.FrameCount > s.YieldFrame,
        };
    }

    /// <summary>
    /// Returns false when the sequence is over, leaving the caller to keep it out of _running.
    /// </summary>
    private bool Step(Sequence s)
    {
        bool more;
        try
        {
            more = s.Advance();
        }
        catch (Exception e) when (game.CatchExceptions)
        {
            game.Log.Error($"timed sequence of {s.Owner} failed: {e.GetType().Name}: {e.Message}", e);
            s.Stop();
            return false;
        }
        if (!more)
        {
            s.Owner.Sequences?.Remove(s);
            return false;
        }
        s.YieldFrame = game.Time.FrameCount;
        if (s.CurrentWait is Wait.SecondsWait w)
        {
            // The due time uses the same clock IsReady reads: 0.5 seconds yielded at 3.0 is ready
            // from 3.5.
            s.ResumeAt = (w.Scaled ? game.Time.Time : game.Time.UnscaledTime) + w.Duration;
        }
        return true;
    }
}
