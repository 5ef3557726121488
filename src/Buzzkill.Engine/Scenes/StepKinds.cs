using System.Collections.Concurrent;
using System.Reflection;

namespace Buzzkill.Engine.Scenes;

/// <summary>Which component types have a frame step of their own: asked once per type.</summary>
internal static class StepKinds
{
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    public static bool HasFrameStep(Type type) => Known.GetOrAdd(type, static t =>
    {
        var update = t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return update is not null && update.DeclaringType != typeof(Component) && update.GetBaseDefinition().DeclaringType == typeof(Component);
    });
}
