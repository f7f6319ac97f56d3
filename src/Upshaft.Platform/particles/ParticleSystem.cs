using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// A burst of <see cref="Count"/> particles thrown from the object's position within <see cref="Spread"/> degrees of
/// its up axis, pulled down by <see cref="Gravity"/>, shrinking from <see cref="Size"/> to <see cref="EndSize"/> and
/// fading at the end of their life. Simulated in the frame update; the object destroys itself when the burst is over.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = [];
    private int _emitted;
    private float _time;
    private bool _playing;

    public int Count { get; set; } = 20;

    /// <summary>Seconds over which the burst is emitted; 0 throws every particle at once.</summary>
    public float EmitDuration { get; set; }

    public float Lifetime { get; set; } = 1f;

    /// <summary>Each particle's lifetime and speed vary by up to this fraction.</summary>
    public float Variation { get; set; } = 0.3f;

    public float Speed { get; set; } = 4f;

    /// <summary>Half-angle in degrees of the cone around the object's up axis; 180 throws in every direction.</summary>
    public float Spread { get; set; } = 180f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Fraction of velocity lost per second to air.</summary>
    public float Drag { get; set; }

    /// <summary>Sideways sway in world units per second, which makes confetti flutter as it falls.</summary>
    public float Flutter { get; set; }

    /// <summary>Radius of the sphere around the object that particles start in.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Each particle takes one of these colours at random.</summary>
    public Rgba[] Colors { get; set; } = [Rgba.White];

    public float Size { get; set; } = 0.25f;

    public float EndSize { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public bool DestroyWhenDone { get; set; } = true;

    public bool IsPlaying => _playing;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _emitted);

    public float SizeOf(in Particle particle) => Mathf.Lerp(Size, EndSize, particle.Progress);

    /// <summary>The particle's colour with its fade: full for most of its life, fading out over the last third.</summary>
    public static Rgba ColorOf(in Particle particle)
    {
        float fade = Mathf.InverseLerp(1f, 0.66f, particle.Progress);
        return particle.Color.WithAlpha(particle.Color.A * fade);
    }

    public void Play()
    {
        int count = Math.Max(Count, 0);
        if (_particles.Length != count) _particles = new Particle[count];
        _emitted = 0;
        _time = 0f;
        _playing = true;
        EmitDue();
    }

    public void Stop() => _playing = false;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        if (!_playing) return;
        float dt = Time.DeltaTime;
        _time += dt;
        EmitDue();
        bool anyAlive = false;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _emitted; i++)
        {
            ref Particle p = ref _particles[i];
            if (p.Age >= p.Lifetime) continue;
            p.Age += dt;
            p.Velocity = p.Velocity * keep + new Vector3(0f, -Gravity * dt, 0f);
            Vector3 sway = Flutter == 0f ? Vector3.Zero : new Vector3(MathF.Sin(p.Age * 5f + p.Phase) * Flutter, 0f, MathF.Cos(p.Age * 4f + p.Phase) * Flutter * 0.5f);
            p.Position += (p.Velocity + sway) * dt;
            if (p.Age < p.Lifetime) anyAlive = true;
        }
        if (anyAlive || _emitted < _particles.Length) return;
        _playing = false;
        if (DestroyWhenDone) Scene.Destroy(SceneObject);
    }

    internal override void OnEnterScene() => SceneDrawables.Of(Scene).Add(this);

    internal override void OnLeaveScene() => SceneDrawables.Of(Scene).Remove(this);

    private void EmitDue()
    {
        int due = EmitDuration <= 0f ? _particles.Length : Math.Min(_particles.Length, (int)MathF.Ceiling(_time / EmitDuration * _particles.Length));
        if (due <= _emitted) return;
        Vector3 origin = Transform.Position;
        Vector3 up = Transform.Up;
        for (; _emitted < due; _emitted++)
        {
            float vary = 1f + Randomness.Range(-Variation, Variation);
            _particles[_emitted] = new Particle
            {
                Position = origin + (EmitRadius > 0f ? Randomness.InSphere(EmitRadius) : Vector3.Zero),
                Velocity = Randomness.InCone(up, Spread) * (Speed * vary),
                Lifetime = MathF.Max(Lifetime * (2f - vary), 0.01f),
                Color = Colors.Length == 0 ? Rgba.White : Colors[Randomness.Range(0, Colors.Length)],
                Phase = Randomness.Value * MathF.Tau,
            };
        }
    }
}
