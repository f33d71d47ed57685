using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>Which steps a component type overrides, found once per type, so the frame loop visits only those.</summary>
internal static class StepTraits
{
    private static readonly ConcurrentDictionary<Type, bool> FrameSteps = new();

    public static bool HasFrameSteps(Type type) => FrameSteps.GetOrAdd(type, static t =>
        Overrides(t, nameof(Component.OnFrame)) || Overrides(t, nameof(Component.OnEndOfFrame)));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
