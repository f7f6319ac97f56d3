namespace Upshaft.Platform;

/// <summary>
/// Which pairs of the 32 layers touch. Symmetric; the backdrop layer touches nothing, and hostages touch neither the
/// characters' layer nor each other.
/// </summary>
internal sealed class LayerCollisionMatrix
{
    private const int LayerCount = 32;
    private readonly uint[] _collidesWith = new uint[LayerCount];

    public LayerCollisionMatrix()
    {
        Array.Fill(_collidesWith, uint.MaxValue);
        for (int other = 0; other < LayerCount; other++) Ignore(Layers.Backdrop, other, true);
        Ignore(Layers.Hostages, Layers.IgnoreRaycast, true);
        Ignore(Layers.Hostages, Layers.Hostages, true);
    }

    public bool Collide(int a, int b) => (_collidesWith[a] & (1u << b)) != 0;

    public void Ignore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
        else
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A physics layer must be in 0..31.");
    }
}
