using Upshaft.Platform;

namespace Upshaft.Limbs;

/// <summary>A trigger on one of the man's body parts. The body-part kind is shared with the man's reports.</summary>
public partial class HandTrigger : Component
{
    public enum BodyType
    {
        LeftHand = 0,
        RightHand = 1,
        Head = 2,
        Body = 3,
    }
}
