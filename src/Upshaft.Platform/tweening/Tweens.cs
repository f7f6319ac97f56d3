using System.Numerics;

namespace Upshaft.Platform;

/// <summary>Starts tweens on the scene that owns their target; every tween eases out-quad unless told otherwise.</summary>
public static class Tweens
{
    /// <summary>Moves the transform's world position to <paramref name="target"/>.</summary>
    public static Tween Move(Transform transform, Vector3 target, float duration) =>
        Add(transform.SceneObject.Scene, new MoveTween(transform, target, duration, local: false));

    /// <summary>Moves the transform's local position to <paramref name="target"/>.</summary>
    public static Tween LocalMove(Transform transform, Vector3 target, float duration) =>
        Add(transform.SceneObject.Scene, new MoveTween(transform, target, duration, local: true));

    /// <summary>
    /// Like <see cref="Move(Transform, Vector3, float)"/>, but runs on <paramref name="reuse"/> when it is an ended move
    /// of the same transform: a move made again and again then allocates nothing. The ease and completion start over.
    /// </summary>
    public static Tween Move(Transform transform, Vector3 target, float duration, Tween? reuse)
    {
        if (reuse is not MoveTween { IsActive: false } move || !move.Moves(transform, local: false)) return Move(transform, target, duration);
        move.Restart(target, duration);
        return Add(transform.SceneObject.Scene, move);
    }

    /// <summary>Turns the transform's local rotation to <paramref name="target"/> the shortest way.</summary>
    public static Tween LocalRotate(Transform transform, Quaternion target, float duration) =>
        Add(transform.SceneObject.Scene, new LocalRotateTween(transform, target, duration));

    /// <summary>Like <see cref="LocalRotate(Transform, Quaternion, float)"/>, reusing an ended turn of the same transform.</summary>
    public static Tween LocalRotate(Transform transform, Quaternion target, float duration, Tween? reuse)
    {
        if (reuse is not LocalRotateTween { IsActive: false } turn || !turn.Turns(transform)) return LocalRotate(transform, target, duration);
        turn.Restart(target, duration);
        return Add(transform.SceneObject.Scene, turn);
    }

    /// <summary>Tweens a float from the getter's current value to <paramref name="target"/> on the active scene.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float target, float duration) =>
        Add(Scene.Current, new FloatTween(getter, setter, target, duration));

    /// <summary>Stops and discards every running tween of the active scene, without their completions.</summary>
    public static void KillAll() => Scene.Active?.GetSystem<TweenSystem>()?.KillAll();

    private static Tween Add(Scene scene, Tween tween)
    {
        scene.GetOrAddSystem(static _ => new TweenSystem()).Add(tween);
        return tween;
    }
}
