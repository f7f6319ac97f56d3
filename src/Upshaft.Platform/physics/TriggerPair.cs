namespace Upshaft.Platform;

/// <summary>Two overlapping colliders, at least one a trigger. <see cref="Key"/> names the pair whichever way round.</summary>
internal readonly record struct TriggerPair(Collider First, Collider Second)
{
    public long Key => KeyOf(First.Id, Second.Id);

    public static long KeyOf(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
