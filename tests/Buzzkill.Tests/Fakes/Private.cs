using System.Reflection;

namespace Buzzkill.Tests.Fakes;

/// <summary>Reads a private field the way a state dump does, for checks the public surface cannot make.</summary>
public static class Private
{
    public static T? Field<T>(object target, string name)
    {
        ArgumentNullException.ThrowIfNull(target);
        var field = target.GetType().GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new MissingFieldException(target.GetType().Name, name);
        return (T?)field.GetValue(target);
    }
}
