using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Buzzkill.Engine.Scenes;

/// <summary>Which component types have a frame step of their own: asked once per type.</summary>
internal static class StepKinds
{
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    public static bool HasFrameStep([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        // A lookup first: the lambda of GetOrAdd would lose the parameter's annotation.
        if (!Known.TryGetValue(type, out var has))
        {
            has = FindFrameStep(type);
            Known[type] = has;
        }

        return has;
    }

    private static bool FindFrameStep([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        var update = t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return update is not null && update.DeclaringType != typeof(Component) && update.GetBaseDefinition().DeclaringType == typeof(Component);
    }
}
