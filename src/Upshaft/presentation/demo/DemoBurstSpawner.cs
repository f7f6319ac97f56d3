/*
 * Compares the clock with a due time each frame and, once that is reached, instantiates the shared
 * burst template near its own position and sets the next due time.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>Throws a confetti burst at a random spot in the shaft every so often; each burst removes itself when done.</summary>
internal sealed class DemoBurstSpawner : Component
{
    private static readonly ObjectTemplate Burst = new("Confetti Burst", root =>
    {
        var particles = root.AddComponent<ParticleSystem>();
        particles.Count = 60;
        particles.Lifetime = 1.6f;
        particles.Speed = 6f;
        particles.Spread = 40f;
        particles.Gravity = 7f;
        particles.Drag = 1.2f;
        particles.Flutter = 0.8f;
        particles.Size = 0.45f;
        particles.EndSize = 0.25f;
        particles.Colors = DemoPalette.Confetti;
    });

    private float _next;

    public float Interval { get; set; } = 1.8f;

    protected override void Start() => _next = 0.4f;

    protected override void Update()
    {
        if (Time.Elapsed < _next) return;
        // Counts from the current time, not from the due time that passed, so one long frame
        // yields one burst and no backlog.
        _next = Time.Elapsed + Interval;
        var at = Transform.Position + new Vector3(Randomness.Range(-1.5f, 1.5f), 0f, 0f);
        Scene.Instantiate(Burst, null, at, Quaternion.Identity);
    }
}
