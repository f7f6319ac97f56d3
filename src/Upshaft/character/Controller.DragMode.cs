using System.Numerics;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Character;

/// <summary>
/// The drag mode: the body's target is its position at the press plus the finger's travel over the backdrop since.
/// </summary>
public sealed partial class Controller
{
    /// <summary>Ray length for finding the backdrop under a screen point.</summary>
    private const float BackdropRayLength = 250f;

    /// <summary>Each frame: track presses and the target under the finger.</summary>
    public void MovementScreen()
    {
        bool pressed = Input.PointerHeld;
        if (!Touched && pressed) OnStartTouch();
        else if (Touched && !pressed) OnEndTouch();
        CurrantTap ??= new TapInfo(init: true);
        CurrantTap.UpdateTouch(Touched);
        OffsetX = CurrantTap.OffsetX;
        OffsetY = CurrantTap.OffsetY;
    }

    /// <summary>Each physics step: steer the body toward the target while the game runs.</summary>
    public void MovementScreenExecute()
    {
        if (GameManagement.GameState == StateType.Started) Character?.MoveToPosition(OffsetX, OffsetY);
    }

    private void OnStartTouch()
    {
        CurrantTap = new TapInfo();
        Touched = true;
    }

    private void OnEndTouch()
    {
        Touched = false;
        CurrantTap?.OnTapEnd();
    }

    /// <summary>The world point on the backdrop under a screen position.</summary>
    private static bool FindBackdropPoint(Vector2 screen, out Vector3 point)
    {
        point = Vector3.Zero;
        if (Camera.Main is not { } camera) return false;
        var ray = camera.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray.Origin, ray.Direction, BackdropRayLength, Layers.BackdropMask, out var hit)) return false;
        point = hit.Point;
        return true;
    }

    /// <summary>One press of the drag mode, from its start to the next press.</summary>
    public sealed class TapInfo
    {
        public Vector3 StartPoint;
        public Vector3 StartCharacterPoint;
        public Vector2 StartInput;
        public Vector3 CurrantPoint;
        public Vector3 CurrantInput;
        public Vector3 PrevInput;

        /// <summary>At a press: remember where the finger and the body are.</summary>
        public TapInfo()
        {
            StartInput = Input.PointerPosition;
            Begin();
        }

        /// <summary>At start-up, before any press, from the screen's corner.</summary>
        public TapInfo(bool init)
        {
            StartInput = Vector2.Zero;
            Begin();
        }

        public float OffsetX { get; private set; }

        public float OffsetY { get; private set; }

        public void UpdateTouch(bool Touched)
        {
            if (!Touched) CurrantInput = PrevInput;
            else
            {
                var pointer = Input.PointerPosition;
                CurrantInput = new Vector3(pointer.X, pointer.Y, 0f);
            }
            if (FindBackdropPoint(new Vector2(CurrantInput.X, CurrantInput.Y), out var point)) CurrantPoint = point;
            OffsetX = StartCharacterPoint.X + (CurrantPoint.X - StartPoint.X);
            OffsetY = StartCharacterPoint.Y + (CurrantPoint.Y - StartPoint.Y);
        }

        public void OnTapEnd() => PrevInput = CurrantInput;

        private void Begin()
        {
            if (!FindBackdropPoint(StartInput, out var point) || Man.InPlay is not { } man) return;
            StartPoint = point;
            StartCharacterPoint = man.Spine.PointTransform.Position;
        }
    }
}
