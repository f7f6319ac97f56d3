using Upshaft.Platform;

namespace Upshaft;

public partial class HostageTrigger : Component
{
}
