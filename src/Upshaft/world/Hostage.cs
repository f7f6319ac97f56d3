using Upshaft.Platform;

namespace Upshaft;

/// <summary>A hostage waiting on a balcony. Its state is shared with the man's chain.</summary>
public partial class Hostage : Component
{
    public enum HostageState
    {
        /// <summary>On the balcony, and while flying to its hang point after being freed.</summary>
        Captivity = 0,
        /// <summary>Hanging in the chain under the man.</summary>
        Saved = 1,
        Fall = 2,
        /// <summary>Making its final move at the finish.</summary>
        Win = 3,
    }
}
