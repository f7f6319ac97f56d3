using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>How the man loses carried hostages when he is knocked off or thrown.</summary>
public partial class Man
{
    private const float LostHostageSpin = 360f;

    /// <summary>The last hostage of the chain lets go.</summary>
    private void LostLastHostage()
    {
        if (Hostages.Count == 0) return;
        var last = Hostages[^1];
        Hostages.RemoveAt(Hostages.Count - 1);
        last.LetGo();
        GameManagement.Active?.DecreaseHostage();
    }

    /// <summary>Every carried hostage is flung away from the shaft, mostly toward the viewer, each with a spin.</summary>
    private void LostAllHostage()
    {
        var data = GameManagement.MainData;
        for (int i = Hostages.Count - 1; i >= 0; i--)
        {
            Hostages[i].LetGo();
            var push = Vec.Normalized(new Vector3(0.5f * GameManagement.RandomOne(), -0.5f, -2f));
            var spin = Vec.Normalized(new Vector3(GameManagement.RandomOne(), GameManagement.RandomOne(), GameManagement.RandomOne()));
            Hostages[i].GetImpulse(push * data.HostageTrapImulsePower * 1000f, spin * LostHostageSpin);
            GameManagement.Active?.DecreaseHostage();
        }
        Hostages.Clear();
    }
}
