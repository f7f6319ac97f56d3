using Upshaft.Platform;
using Upshaft.World;

namespace Upshaft.GameFlow;

/// <summary>What the game manager and the user interface may ask of a gem.</summary>
public interface ICollected
{
    Transform GemTransform { get; }

    void Init();

    void SubscribeFor(Gem.OnColldected OnCollected, bool unsubscribeFor = false);
}
