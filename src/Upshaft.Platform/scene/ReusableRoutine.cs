namespace Upshaft.Platform;

/// <summary>
/// A sequence's body written as a class instead of an iterator method, so that one object can be started again
/// and again on events that come every second or so without allocating a new iterator each time.
/// </summary>
public abstract class ReusableRoutine : IEnumerator<Wait?>
{
    public abstract Wait? Current { get; }

    /// <summary>The handle this routine last ran on, for its next start to run on again.</summary>
    internal Sequence? LastSequence { get; set; }

    object? System.Collections.IEnumerator.Current => Current;

    public abstract bool MoveNext();

    /// <summary>Puts the routine back at its first pass, with the settings it was last started with.</summary>
    public abstract void Reset();

    public void Dispose() => GC.SuppressFinalize(this);
}
