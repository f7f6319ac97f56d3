namespace Upshaft.Platform;

public enum WaitKind
{
    Frame,
    FixedStep,
    Seconds,
}

/// <summary>What a sequence waits for before its next pass. Yielding null means <see cref="Frame"/>.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float duration)
    {
        Kind = kind;
        Duration = duration;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    public static Wait Frame => new(WaitKind.Frame, 0f);

    public static Wait FixedStep => new(WaitKind.FixedStep, 0f);

    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);
}

/// <summary>Handle of a running sequence; <see cref="Stop"/> ends it before its next pass.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait?> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait?> Routine { get; private set; }

    /// <summary>Whether the runner's list holds it; a stopped sequence stays listed until the runner's next sweep.</summary>
    internal bool Listed { get; set; }

    internal WaitKind WaitingFor { get; set; }

    internal long YieldedAtFrame { get; set; }

    internal long YieldedAtStep { get; set; }

    internal double ResumeAt { get; set; }

    public void Stop() => IsRunning = false;

    /// <summary>
    /// A field that holds a handle is either empty or holds a running sequence: its routine clears it as it ends, and
    /// whoever stops it clears it too. A field left holding an ended handle would make "already running" true for ever.
    /// </summary>
    public static bool IsClearOrRunning(Sequence? handle) => handle is null || handle.IsRunning;

    /// <summary>Makes an ended handle run <paramref name="routine"/> from its start.</summary>
    internal void Rewind(IEnumerator<Wait?> routine)
    {
        Routine = routine;
        IsRunning = true;
    }
}
