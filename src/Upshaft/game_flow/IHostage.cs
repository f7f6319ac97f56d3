using System.Numerics;
using Upshaft.Platform;
using Upshaft.World;

namespace Upshaft.GameFlow;

/// <summary>What the man and the traps may ask of a hostage.</summary>
public interface IHostage
{
    /// <summary>Frees the first hostage of the chain: it flies to the man's hang points.</summary>
    void LetOut(Transform Spine, Transform LeftLeg, Transform RightLeg);

    /// <summary>Frees a further hostage: it hangs below <paramref name="hostage"/>, the last one of the chain.</summary>
    void LetOut(IHostage hostage);

    void LetGo();

    void FinalMove(Vector3 point, Vector3 dancePoint, Action<IHostage> callback);

    void LetOutForFinalMove();

    void GetImpulse(Vector3 Force, Vector3 Angular);

    void OnTrapEnter();

    void StartDance();

    Hostage.HostageState State { get; }

    IPoint Spine { get; }

    Transform HostageSpinePoint { get; }

    Transform HostageLeftPoint { get; }

    Transform HostageRightPoint { get; }
}
