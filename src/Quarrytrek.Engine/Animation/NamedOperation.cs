using System.Reflection;

namespace Quarrytrek.Engine;

/// <summary>Binds a component's operation by name, the way scenes wire tween and animation callbacks.</summary>
internal static class NamedOperation
{
    /// <summary>A call of the no-argument operation <paramref name="name"/>; null (with a warning) when there is none.</summary>
    public static Action? Bind(Component receiver, string name, string what)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        var m = MethodLookup.Find(receiver.GetType(), name, false);
        if (m == null)
        {
            Debug.LogWarning($"{what}: {receiver.GetType().Name} has no operation named {name}");
            return null;
        }
        if (m.ReturnType == typeof(void)) return (Action)Delegate.CreateDelegate(typeof(Action), receiver, m);
        return () => Call(m, receiver, null);
    }

    /// <summary>Calls through reflection, unwrapping the invocation wrapper so the real fault is reported.</summary>
    public static void Call(MethodInfo m, object receiver, object?[]? args)
    {
        try
        {
            m.Invoke(receiver, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
