using Upshaft.Platform;

namespace Upshaft;

/// <summary>A collectable gem. Its collection callback type is shared with the game manager.</summary>
public partial class Gem : Component
{
    public delegate void OnColldected(ICollected gem);
}
