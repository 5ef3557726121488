using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Buzzkill.Engine.Scenes;

/// <summary>
/// Turns "an operation by name" into a delegate, for the few places where the name is the input
/// (a script's call line, a repeating invocation). The annotations make a trimmed build keep the
/// public methods of the types named here, so the lookup finds them there too.
/// </summary>
public static class OperationBinding
{
    public static Action Bind<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] T>(T target, string operation)
        where T : class => Bind(target, typeof(T), operation);

    /// <summary>Binds an operation of <paramref name="type"/>, the target's own type or one it derives from.</summary>
    public static Action Bind(object target, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(type);
        var method = type.GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new ArgumentException($"{type.Name} has no public operation {operation}().", nameof(operation));
        return method.CreateDelegate<Action>(target);
    }

    public static Action<int> BindWithIndex<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] T>(T target, string operation)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var method = typeof(T).GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, [typeof(int)])
            ?? throw new ArgumentException($"{typeof(T).Name} has no public operation {operation}(int).", nameof(operation));
        return method.CreateDelegate<Action<int>>(target);
    }
}
