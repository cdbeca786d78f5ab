using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tabbytide.Platform;

/// <summary>
/// Methods called by name (delayed calls, routines started by name, tween callbacks), looked up
/// once per type and name and cached.
/// </summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    private static MethodInfo[] Lookup(Type type, string name) =>
        cache.GetOrAdd((type, name), key =>
        {
            var found = new List<MethodInfo>();
            for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
                found.AddRange(t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition));
            return found.ToArray();
        });

    private static MethodInfo? Pick(MethodInfo[] methods, object? argument)
    {
        // Prefer the overload that fits the argument, then the one without parameters.
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 1 && (argument == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument)))
                return m;
        }
        foreach (var m in methods)
            if (m.GetParameters().Length == 0) return m;
        return null;
    }

    private static object? Invoke(MethodInfo m, object target, object? argument)
    {
        try
        {
            return m.Invoke(target, m.GetParameters().Length == 1 ? new[] { argument } : null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    public static bool TryCall(object target, string name, object? argument)
    {
        var m = Pick(Lookup(target.GetType(), name), argument);
        if (m == null) return false;
        Invoke(m, target, argument);
        return true;
    }

    public static bool Has(Type type, string name) => Lookup(type, name).Length > 0;

    public static IEnumerator? CallRoutine(object target, string name, object? argument)
    {
        var methods = Lookup(target.GetType(), name).Where(m => typeof(IEnumerator).IsAssignableFrom(m.ReturnType)).ToArray();
        var m = Pick(methods, argument);
        return m == null ? null : Invoke(m, target, argument) as IEnumerator;
    }
}
