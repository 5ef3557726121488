using System.Reflection;

namespace Buzzkill.Engine.Scenes;

/// <summary>Turns "an operation by name" into a delegate, the way a scene button calls it.</summary>
public static class OperationBinding
{
    public static Action Bind(object target, string operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        var method = target.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new ArgumentException($"{target.GetType().Name} has no public operation {operation}().", nameof(operation));
        return method.CreateDelegate<Action>(target);
    }

    public static Action<int> BindWithIndex(object target, string operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        var method = target.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, [typeof(int)])
            ?? throw new ArgumentException($"{target.GetType().Name} has no public operation {operation}(int).", nameof(operation));
        return method.CreateDelegate<Action<int>>(target);
    }
}
