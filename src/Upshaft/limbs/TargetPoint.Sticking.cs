using System.Diagnostics;
using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.Limbs;

/// <summary>
/// How a hand finds a wall, sticks to it and comes loose. A wall is the first layer-9 collider a ray meets, tagged
/// "Stick"; a right hand sticks to walls on its right, a left hand to walls on its left, and only on its own side of the body. Whenever the man is informed,
/// the hand is already stuck and in place, because he answers by releasing the other hand.
/// </summary>
public sealed partial class TargetPoint
{
    private const float SettleSeconds = 0.25f;
    private const float ReleaseSnapDistance = 0.25f;
    private const float ReleaseFraction = 0.45f;

    private Vector3 Side => isRight ? Vector3.UnitX : -Vector3.UnitX;

    /// <summary>Sticks to a wall whose face lies between two units inward of the hand and a quarter unit beyond it.</summary>
    public void CheckForStick()
    {
        if (Sticked) return;
        Vector3 p = Position;
        var origin = new Vector3(isRight ? p.X - 2f : p.X + 2f, p.Y, 0f);
        if (FindWall(origin, 2.25f, out RaycastHit hit)) ForceStick(new Vector3(hit.Point.X, hit.Point.Y, 0f));
    }

    public void ForceStick(Vector3 Point) => StickAt(Point);

    /// <summary>Sticks to a wall within ten units to the side, quietly: no marker and the man is not told.</summary>
    public void TryForceStick()
    {
        if (Sticked) return;
        if (!FindWall(FlatPosition(), 10f, out RaycastHit hit)) return;
        Sticked = true;
        Position = hit.Point;
        PointRigidbody.IsKinematic = true;
        BodyPart.Stick();
    }

    public void ForceStick() => SetPartStickedPosition();

    /// <summary>Sticks in any case: onto a wall within ten units to the side if there is one, otherwise where the hand is.</summary>
    public void SetPartStickedPosition()
    {
        Vector3 p = Position;
        if (FindWall(FlatPosition(), 10f, out RaycastHit hit))
        {
            Log.Message($"{Name} sticks to {hit.Transform.SceneObject.Name}");
            Position = new Vector3(hit.Point.X, p.Y, 0f);
        }
        Sticked = true;
        BodyPart.transform.Position = Position;
        OnSticked();
        Character.OnArmSticked(this);
    }

    /// <summary>Whether a wall lies within 25 units to the hand's side.</summary>
    public bool CanForceStick() => FindWall(FlatPosition(), 25f, out _);

    public void Stick(Transform Point)
    {
        if (Sticked) return;
        if (CameraManagement.BelowScreen(Point.Position)) return;
        StopSequence(StickCoroutine);
        StickCoroutine = StartSequence(StickCour(Point));
    }

    public void Stick(Vector3 Point)
    {
        StopSequence(StickCoroutine);
        StickCoroutine = StartSequence(StickCour(Point));
    }

    /// <summary>Starts coming loose unless a stick is settling or the hand is already on its way; requests are dropped, not queued.</summary>
    public void UnStick()
    {
        Debug.Assert(Sequence.IsClearOrRunning(StickCoroutine));
        if (StickCoroutine is not null) return;
        StickCoroutine = StartSequence(UnStickCour());
    }

    /// <summary>The unstick sequence: the hand's one release routine, put back at its start.</summary>
    private ReusableRoutine UnStickCour() => (_release ??= new Release(this)).FromStart();

    /// <summary>Sticks to the wall beside the hand at the height of <paramref name="Point"/>, then settles for a moment.</summary>
    public IEnumerator<Wait?> StickCour(Transform Point)
    {
        float height = Point.Position.Y;
        float originX = isRight ? Position.X - 1f : Position.X + 1f;
        if (FindWall(new Vector3(originX, height, 0f), 25f, out RaycastHit hit))
            StickAt(new Vector3(hit.Point.X, height + 0.25f, 0f));
        yield return Wait.Seconds(SettleSeconds);
        StickCoroutine = null;
    }

    public IEnumerator<Wait?> StickCour(Vector3 Point)
    {
        StickAt(Point);
        yield return Wait.Seconds(SettleSeconds);
        StickCoroutine = null;
    }

    /// <summary>Only asks whether a stuck hand has dropped below the screen; no caller acts on the answer yet.</summary>
    public void CheckBelowScene()
    {
        if (Sticked) _ = CameraManagement.BelowScreen(Position);
    }

    public void OnSticked() => Marker.SetActive(true);

    public void OnUnsticked() => Marker.SetActive(false);

    private SceneObject Marker => (HandSphere ?? throw MissingReference(nameof(HandSphere))).SceneObject;

    /// <summary>Sticks in place before telling the man, who answers by releasing the other hand.</summary>
    private void StickAt(Vector3 point)
    {
        Position = point;
        PointRigidbody.IsKinematic = true;
        BodyPart.Stick();
        Sticked = true;
        OnSticked();
        Character.OnArmSticked(this);
    }

    private Vector3 FlatPosition() => Position with { Z = 0f };

    /// <summary>
    /// The face must also lie on the hand's side of the body. A ray that starts inward of a hand which has swung into
    /// or past the wall on the other side would otherwise find that wall's back face, and the hand would grip it
    /// through the wall.
    /// </summary>
    private bool FindWall(Vector3 origin, float length, out RaycastHit hit) =>
        Physics.Raycast(origin, Side, length, SurfaceMask, out hit) && hit.Collider.Tag == Tags.Stick &&
        Vector3.Dot(hit.Point - Character.Spine.PointTransform.Position, Side) > 0f;

    /// <summary>
    /// Lets go and pulls the hand toward its rest position each physics step, snapping there once close. One routine
    /// object per hand, started again on the same sequence handle, so that letting go, which a climb does every
    /// second or so, allocates nothing.
    /// </summary>
    private sealed class Release(TargetPoint point) : ReusableRoutine
    {
        private bool _letGo;

        public override Wait? Current => Wait.FixedStep;

        public Release FromStart()
        {
            _letGo = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (!_letGo)
            {
                _letGo = true;
                point.Sticked = false;
                point.OnUnsticked();
            }
            // The rest position is re-read each pass: the shoulder keeps moving while the hand swings back.
            Vector3 rest = point.FreeRestPosition();
            if (Vector3.Distance(point.Position, rest) > ReleaseSnapDistance)
            {
                point.Position = Vec.Lerp(point.Position, rest, ReleaseFraction);
                return true;
            }
            point.BodyPart.UnStick();
            point.SetPartFreePosition();
            point.StickCoroutine = null;
            return false;
        }

        public override void Reset() => FromStart();
    }
}
