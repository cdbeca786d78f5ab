using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tabbytide.Platform;

/// <summary>
/// Methods called by name (delayed calls, routines started by name, tween callbacks), looked up
/// once per type and name and cached, with what a call needs to know of their parameters, so a
/// call by name costs no lookup and no list.
/// </summary>
internal static class MethodCache
{
    /// <summary>A method of the name, with the type of its one parameter (null: it takes none).</summary>
    private sealed record Candidate(MethodInfo Method, Type? Parameter, bool IsRoutine)
    {
        // Calls the method without an argument array made for each call.
        public readonly MethodInvoker Invoker = MethodInvoker.Create(Method);
    }

    private static readonly ConcurrentDictionary<(Type, string), Candidate[]> cache = new();
    private static readonly ConcurrentDictionary<(Type, string), Candidate[]> routineCache = new();

    private static Candidate[] Lookup(Type type, string name) =>
        cache.GetOrAdd((type, name), static key =>
        {
            var found = new List<Candidate>();
            for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    if (ps.Length > 1) continue;
                    found.Add(new Candidate(m, ps.Length == 1 ? ps[0].ParameterType : null, typeof(IEnumerator).IsAssignableFrom(m.ReturnType)));
                }
            return found.ToArray();
        });

    private static Candidate[] LookupRoutines(Type type, string name) =>
        routineCache.GetOrAdd((type, name), static key => Array.FindAll(Lookup(key.Item1, key.Item2), c => c.IsRoutine));

    private static Candidate? Pick(Candidate[] methods, object? argument)
    {
        // Prefer the overload that fits the argument, then the one without parameters.
        foreach (var m in methods)
            if (m.Parameter is { } p && (argument == null ? !p.IsValueType : p.IsInstanceOfType(argument)))
                return m;
        foreach (var m in methods)
            if (m.Parameter == null) return m;
        return null;
    }

    private static object? Invoke(Candidate m, object target, object? argument)
    {
        try
        {
            return m.Parameter != null ? m.Invoker.Invoke(target, argument) : m.Invoker.Invoke(target);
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
        var m = Pick(LookupRoutines(target.GetType(), name), argument);
        return m == null ? null : Invoke(m, target, argument) as IEnumerator;
    }
}
