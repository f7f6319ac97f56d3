using System.Diagnostics;
using System.Numerics;
using Upshaft.Character;
using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.World;

/// <summary>
/// A collectable gem: it spins and bobs in place and is collected when one of the man's colliders touches it. It
/// tells its subscribers (the game manager) while it still exists, leaves a sparkle and a sound, and disappears.
/// </summary>
public partial class Gem : Component, ICollected
{
    public delegate void OnColldected(ICollected gem);

    public enum GemState
    {
        Static = 0,
        FollowMan = 1,
    }

    private const string TakeSound = "gem_take";
    private const float FollowSpeed = 7f;
    private const float FollowReach = 0.5f;

    /// <summary>Bob amplitude in world units, and how far ahead each step's bob target lies.</summary>
    public float MoveOffset;

    /// <summary>Bob speed: each physics step goes this tenth of the way to its target.</summary>
    public float MoveSpeed;

    /// <summary>Spin in degrees per physics step about the gem's own forward axis.</summary>
    public float RotationSpeed;

    public Vector3 StartPosition;

    public bool MoveUp;

    public bool Collected;

    public GemState CurrantState = GemState.Static;

    public OnColldected? OnGemColldected;

    /// <summary>Set by the gem's template; driven only while the gem follows a point.</summary>
    internal Rigidbody? _rig;

    public Sequence? FollowManCoroutine;

    public Transform GemTransform => Transform;

    public void Init()
    {
        OnGemColldected = null;
        StartPosition = Transform.Position;
        StartSequence(AnimationCour());
    }

    public void SubscribeFor(OnColldected OnCollected, bool unsubscribeFor = false)
    {
        if (unsubscribeFor) OnGemColldected -= OnCollected;
        else OnGemColldected += OnCollected;
    }

    public void StartFollowMan(Transform Point)
    {
        Debug.Assert(Sequence.IsClearOrRunning(FollowManCoroutine));
        if (FollowManCoroutine is not null) return;
        FollowManCoroutine = StartSequence(FollowManCour(Point));
        CurrantState = GemState.FollowMan;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Man && CurrantState == GemState.Static) OnCollected();
    }

    private IEnumerator<Wait?> AnimationCour()
    {
        while (true)
        {
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RotationSpeed * Mathf.Deg2Rad);
            Vector3 position = Transform.Position;
            float step = MoveSpeed / 10f;
            if (MoveUp)
            {
                position = Vec.Lerp(position, position + new Vector3(0f, MoveOffset, 0f), step);
                if (position.Y > StartPosition.Y + MoveOffset) MoveUp = false;
            }
            else
            {
                position = Vec.Lerp(position, position - new Vector3(0f, MoveOffset, 0f), step);
                if (position.Y < StartPosition.Y - MoveOffset) MoveUp = true;
            }
            Transform.Position = position;
            yield return Wait.FixedStep;
        }
    }

    private void OnCollected()
    {
        if (Collected || Man.InPlay is { WinMove: true }) return;
        Collected = true;
        OnGemColldected?.Invoke(this);
        CreateCollectedParticle();
        SoundManagment.PlaySound(TakeSound, null, 0f);
        Scene.Destroy(SceneObject);
    }

    private void CreateCollectedParticle()
    {
        if (GameManagement.MainData.GemCollected is not { } sparkle) return;
        var copy = Scene.Instantiate(sparkle, null, Transform.Position, Transform.Rotation);
        copy.Transform.LocalScale = Transform.LocalScale;
    }

    private IEnumerator<Wait?> FollowManCour(Transform Point)
    {
        Vector3 prevScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        while (Transform.LocalScale.Length() < prevScale.Length() - 0.1f)
        {
            Transform.LocalScale = Vec.Lerp(Transform.LocalScale, prevScale, 0.1f);
            yield return Wait.FixedStep;
        }
        var rig = _rig ?? throw MissingReference(nameof(_rig));
        while (Vector3.Distance(Transform.Position, Point.Position) > FollowReach)
        {
            rig.Velocity = Vec.Lerp(rig.Velocity, Vec.Normalized(Point.Position - Transform.Position) * FollowSpeed, 0.1f);
            yield return Wait.FixedStep;
        }
        DestroyGem();
        FollowManCoroutine = null;
    }

    private void DestroyGem()
    {
        if (Collected) return;
        Collected = true;
        Man.InPlay?.OnFinishGemCollected();
        CreateCollectedParticle();
        SoundManagment.PlaySound(TakeSound, null, 0f);
        Scene.Destroy(SceneObject);
    }
}
