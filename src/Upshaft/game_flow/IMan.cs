using Upshaft.Character;
using Upshaft.Limbs;
using Upshaft.Platform;

namespace Upshaft.GameFlow;

/// <summary>What the other actors may ask of the man.</summary>
public interface IMan
{
    Man.GameState GetCurrantState();

    /// <summary>True from the start of the walk to the dance zone until the dance begins.</summary>
    bool WinMove { get; }

    void HardBounce(Transform obj, float Force);

    bool OnDanceZone { get; }

    void OnFinishGemCollected();

    void Move(float x, float y);

    void MoveToPosition(float x);

    void MoveToPosition(float x, float y);

    float GetSpeedY();

    /// <summary>How far below the spine the hostage chain hangs.</summary>
    float Offset { get; }

    void OnEnterTrap(HandTrigger.BodyType type);

    void OnEnterFallTrap(HandTrigger.BodyType type);

    /// <summary>Called with null when the entered collider carries no hostage.</summary>
    void OnEnterHostage(IHostage? hostage);

    void OnLostHostage(IHostage hostage);

    void OnFinishEntered();

    void StartWinAction();

    IPoint Spine { get; }

    void OnArmSticked(IPoint hand);

    float GetArmLenght();

    float GetMaxArmLenght();

    void Init();

    Transform CharacterTransform { get; }
}
