namespace Upshaft.Platform;

/// <summary>Keeps the scene's running sequences and resumes each at the point of the frame its wait names.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> _running = [];

    public int Count => _running.Count;

    internal Sequence? Start(Component owner, IEnumerator<Wait?> routine, Sequence? reuse = null)
    {
        Sequence sequence;
        if (reuse is { IsRunning: false, Listed: false } && reuse.Owner == owner)
        {
            reuse.Rewind(routine);
            sequence = reuse;
        }
        else
        {
            sequence = new Sequence(owner, routine);
        }
        if (!Advance(sequence)) return null;
        sequence.Listed = true;
        _running.Add(sequence);
        return sequence;
    }

    internal void StopAll(Component owner)
    {
        foreach (var sequence in _running)
            if (sequence.Owner == owner) sequence.IsRunning = false;
    }

    /// <summary>Resumes sequences that wait for a physics step and yielded before this one.</summary>
    internal void ResumeAfterFixedStep()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var sequence = _running[i];
            if (sequence.IsRunning && sequence.WaitingFor == WaitKind.FixedStep && Time.FixedStepCount > sequence.YieldedAtStep)
                Advance(sequence);
        }
        RemoveEnded();
    }

    /// <summary>Resumes sequences that wait for a frame or whose seconds have passed, never in the frame they yielded.</summary>
    internal void ResumeAfterUpdate()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var sequence = _running[i];
            if (!sequence.IsRunning || Time.FrameCount <= sequence.YieldedAtFrame) continue;
            bool due = sequence.WaitingFor switch
            {
                WaitKind.Frame => true,
                WaitKind.Seconds => Time.Seconds >= sequence.ResumeAt - Time.Slack,
                _ => false,
            };
            if (due) Advance(sequence);
        }
        RemoveEnded();
    }

    internal void Clear()
    {
        foreach (var sequence in _running) (sequence.IsRunning, sequence.Listed) = (false, false);
        _running.Clear();
    }

    /// <summary>Runs one pass; false once the routine has ended, was stopped or lost its object.</summary>
    private static bool Advance(Sequence sequence)
    {
        if (sequence.Owner.SceneObject.IsDestroyed || !sequence.Routine.MoveNext() || !sequence.IsRunning || sequence.Owner.SceneObject.IsDestroyed)
        {
            sequence.IsRunning = false;
            return false;
        }
        Wait wait = sequence.Routine.Current ?? Wait.Frame;
        sequence.WaitingFor = wait.Kind;
        sequence.YieldedAtFrame = Time.FrameCount;
        sequence.YieldedAtStep = Time.FixedStepCount;
        sequence.ResumeAt = Time.Seconds + wait.Duration;
        return true;
    }

    private void RemoveEnded() => _running.RemoveAll(static s =>
    {
        if (s.IsRunning) return false;
        s.Listed = false;
        return true;
    });
}
