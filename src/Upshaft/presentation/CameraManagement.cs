using System.Diagnostics;
using System.Numerics;
using Upshaft.Character;
using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// Drives the level camera: follows the man's height each physics step, shakes when he is hit and glides to the
/// level's end point at the finish. Also answers whether a world point is above or below the visible screen, and
/// where in the level the gem counter's icon sits.
/// </summary>
public sealed class CameraManagement : Component
{
    private const float FollowFactor = 0.1f;
    private const float WalkFollowFactor = 0.015f;
    private const float WalkArrivedDistance = 0.25f;
    private const float FinalPointArrivedDistance = 0.1f;
    private const float GemRayLength = 250f;

    /// <summary>The end point of the final move, looked up by its tag when the camera starts.</summary>
    public Transform? CameraFinalPoint;

    /// <summary>Smoothed view drop that follows the man's hanging hostage chain.</summary>
    public Vector3 Offset;

    /// <summary>The camera's position when it started.</summary>
    public Vector3 CurrantPostion;

    /// <summary>The camera's start position relative to the spine's height.</summary>
    public Vector3 StartOffset;

    /// <summary>Kept for the level editor's camera settings; the shake works on the rotation directly.</summary>
    public float ShakeRotation;

    public Sequence? ShakeCoroutine;

    public CameraManagement() => ActiveSlot.Fill(this);

    private static readonly SceneSlot<CameraManagement> ActiveSlot = new();

    public static CameraManagement? Active => ActiveSlot.Value;

    public static Vector2 ScreenCenter => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>When set, the camera no longer follows the man.</summary>
    public bool MoveLock { get; private set; }

    public static void LockCam(bool on)
    {
        if (Active is not null) Active.MoveLock = on;
    }

    /// <summary>Whether the point projects above the top of the screen (depth ignored).</summary>
    public static bool AboveScreen(Vector3 point) =>
        Camera.Main is { } camera && camera.WorldToScreenPoint(point).Y > Screen.Height;

    /// <summary>Whether the point projects below the bottom of the screen (depth ignored).</summary>
    public static bool BelowScreen(Vector3 point) =>
        Camera.Main is { } camera && camera.WorldToScreenPoint(point).Y < 0f;

    /// <summary>Shakes the view, unless the player has turned camera shake off.</summary>
    public void Shake(float Power)
    {
        Debug.Assert(Sequence.IsClearOrRunning(ShakeCoroutine));
        if (ShakeCoroutine is not null || !GameSettings.Current.CameraShake) return;
        ShakeCoroutine = StartSequence(ShakeCour(Power));
    }

    /// <summary>The point of the level's backdrop under the gem counter's icon; zero when the ray finds no backdrop.</summary>
    public static Vector3 GetGemUiPosition()
    {
        if (Camera.Main is not { } camera) return Vector3.Zero;
        Ray ray = camera.ScreenPointToRay(UIManager.GetGemUiPosition());
        return Physics.Raycast(ray.Origin, ray.Direction, GemRayLength, Layers.BackdropMask, out var hit) ? hit.Point : Vector3.Zero;
    }

    public void CameraFinalMove() => StartSequence(CameraFinalMoveCour());

    protected override void Start()
    {
        Offset = Vector3.Zero;
        CurrantPostion = Transform.Position;
        StartOffset = Transform.Position - new Vector3(0f, SpineHeight(), 0f);
        CameraFinalPoint = Scene.FindWithTag(Tags.CameraFinalPoint)?.Transform;
        if (CameraFinalPoint is null) Log.Error("Не найден Camera Final Point");
    }

    protected override void FixedUpdate()
    {
        if (MoveLock || Man.InPlay is not { } man) return;
        Offset = Vec.Lerp(Offset, new Vector3(0f, -man.Offset, 0f), FollowFactor);
        var target = new Vector3(0f, SpineHeight(), 0f) + StartOffset + Offset;
        Transform.Position = Vec.Lerp(Transform.Position, target, FollowFactor);
    }

    /// <summary>Rolls the camera along the tuning curve, then puts the rotation back exactly as it was.</summary>
    public IEnumerator<Wait?> ShakeCour(float Power)
    {
        var data = GameManagement.MainData;
        var roll = ShakeRoll.Roll(Transform, data.ShakeTime * Power, data.MaxShakeAngle * Power, data.ShakeCurve);
        while (roll.MoveNext()) yield return roll.Current;
        ShakeCoroutine = null;
    }

    /// <summary>Keeps the walking man in view, then glides and turns to the level's end point.</summary>
    public IEnumerator<Wait?> CameraFinalMoveCour()
    {
        MoveLock = true;
        if (Man.InPlay is { } man && GameManagement.GetDanceZone() is { } danceZone)
        {
            var walkTarget = new Vector3(man.CharacterTransform.Position.X, danceZone.Position.Y, 0f);
            while (Vector3.Distance(man.CharacterTransform.Position, walkTarget) > WalkArrivedDistance)
            {
                var view = new Vector3(0f, man.CharacterTransform.Position.Y + 1f, 0f) + StartOffset + Offset;
                Transform.Position = Vec.Lerp(Transform.Position, view, WalkFollowFactor);
                yield return Wait.FixedStep;
            }
        }
        yield return Wait.Seconds(0.25f);
        if (CameraFinalPoint is null) yield break;
        float factor = GameManagement.MainData.CameraFinalSpeed * 0.05f;
        while (Scene.Exists(CameraFinalPoint) &&
               Vector3.Distance(Transform.Position, CameraFinalPoint.Position) > FinalPointArrivedDistance)
        {
            Transform.Position = Vec.Lerp(Transform.Position, CameraFinalPoint.Position, factor);
            Transform.Rotation = Rot.Slerp(Transform.Rotation, CameraFinalPoint.Rotation, factor);
            yield return Wait.FixedStep;
        }
    }

    private static float SpineHeight() => Man.InPlay?.Spine.PointTransform.Position.Y ?? 0f;
}
