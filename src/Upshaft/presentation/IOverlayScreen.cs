namespace Upshaft.Presentation;

/// <summary>A screen shown over the others that takes Esc and the pad's B while it is open.</summary>
public interface IOverlayScreen
{
    bool IsOpen { get; }

    /// <summary>The frame it last closed in, so the key that closed it does nothing more.</summary>
    long ClosedAt { get; }
}
