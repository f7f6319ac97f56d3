using System.Collections.Concurrent;
using System.Reflection;

namespace Upshaft.Platform;

/// <summary>Which of the per-frame hooks a component type overrides; the scene calls only those.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

/// <summary>Looks up, once per component type, which per-frame hooks it overrides.</summary>
internal static class FrameHooksOf
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Scenes on other threads (tests side by side) may meet a type for the first time together.
    private static readonly ConcurrentDictionary<Type, FrameHooks> Known = new();

    public static FrameHooks Get(Component component) => Known.GetOrAdd(component.GetType(), static type =>
        Overridden(type, nameof(Component.Update), FrameHooks.Update) |
        Overridden(type, nameof(Component.FixedUpdate), FrameHooks.FixedUpdate) |
        Overridden(type, nameof(Component.LateUpdate), FrameHooks.LateUpdate));

    private static FrameHooks Overridden(Type type, string name, FrameHooks hook) =>
        type.GetMethod(name, Instance, Type.EmptyTypes)?.DeclaringType == typeof(Component) ? FrameHooks.None : hook;
}
