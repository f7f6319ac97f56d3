using System.Numerics;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.World;

namespace Upshaft.Character;

/// <summary>
/// The hostage chain: the first hostage taken hangs from the man, each later one from the one taken before. Losing a
/// hostage loses every hostage below it too, the lowest first. The chain's height only grows, so the camera stays
/// lowered after a loss.
/// </summary>
public partial class Man
{
    /// <summary>A body part touched a hostage: a captive one is freed and joins the bottom of the chain.</summary>
    public void OnEnterHostage(IHostage? hostage)
    {
        if (hostage is null || CurrantState == GameState.GameOver || hostage.State != Hostage.HostageState.Captivity) return;
        if (Contains(hostage)) return;
        if (Hostages.Count > 0) hostage.LetOut(Hostages[^1]);
        else hostage.LetOut(HangPoint(HostagePoint), HangPoint(HostageLeftPoint), HangPoint(HostageRightPoint));
        Hostages.Add(hostage);
        GameManagement.Active?.IncreaseHostage();
        IncreaseHostageOffset();
    }

    /// <summary>
    /// The chain's height grows by one hostage unless it is already past the bound: the camera drops with it, and a
    /// hostage lost in flight and taken again would otherwise push the man further up the screen each time.
    /// </summary>
    public void IncreaseHostageOffset()
    {
        var data = GameManagement.MainData;
        if (Offset > data.HostageMaxOffset) return;
        Offset += data.HostageHeight;
    }

    /// <summary>A carried hostage was hit or dropped out of view: it and every hostage below it let go.</summary>
    public void OnLostHostage(IHostage hostage)
    {
        int index = IndexOf(hostage);
        if (index < 0) return;
        if (index < Hostages.Count - 1) OnLostHostage(Hostages[index + 1]);
        Hostages.RemoveAt(index);
        hostage.LetGo();
        GameManagement.Active?.DecreaseHostage();
    }

    /// <summary>The lowest hostage of the chain lets go.</summary>
    public void LostLastHostage()
    {
        if (Hostages.Count == 0) return;
        var last = Hostages[^1];
        Hostages.RemoveAt(Hostages.Count - 1);
        last.LetGo();
        GameManagement.Active?.DecreaseHostage();
    }

    /// <summary>Every hostage lets go and is flung away from the wall with a spin, the lowest first.</summary>
    public void LostAllHostage()
    {
        float power = GameManagement.MainData.HostageTrapImulsePower * 1000f;
        for (int i = Hostages.Count - 1; i >= 0; i--)
        {
            var hostage = Hostages[i];
            hostage.LetGo();
            var push = Vec.Normalized(new Vector3(0.5f * GameManagement.RandomOne(), -0.5f, -2f));
            float x = GameManagement.RandomOne();
            float y = GameManagement.RandomOne();
            float z = GameManagement.RandomOne();
            var spin = Vec.Normalized(new Vector3(x, y, z));
            hostage.GetImpulse(push * power, spin * 360f);
            GameManagement.Active?.DecreaseHostage();
        }
        Hostages.Clear();
    }

    private bool Contains(IHostage hostage) => IndexOf(hostage) >= 0;

    /// <summary>Position in the chain by identity, or -1.</summary>
    private int IndexOf(IHostage hostage)
    {
        for (int i = 0; i < Hostages.Count; i++)
            if (ReferenceEquals(Hostages[i], hostage)) return i;
        return -1;
    }

    private Transform HangPoint(Transform? point) =>
        point ?? throw new InvalidOperationException($"Man '{Name}' has no hostage hang point; the template must set it.");
}
