using System.Collections.Concurrent;
using System.Reflection;
using Velmora.Platform.Core;

namespace Velmora.Platform.Animation;

/// <summary>Finds, once per component type and name, the operations an animation event may call.</summary>
internal static class AnimationEventReceivers
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Tests build scenes on several threads at once; the cache is shared.
    private static readonly ConcurrentDictionary<(Type type, string name), MethodInfo[]> Cache = new();

    // The choice depends only on which of the event's arguments are set; kept so a firing event looks nothing up.
    private static readonly ConcurrentDictionary<(Type type, string name, bool text, bool number, bool whole), MethodInfo?> Chosen = new();

    /// <summary>The operation of the component that the event calls, or null when it has none.</summary>
    public static MethodInfo? Find(Type type, AnimationEvent e) =>
        Chosen.GetOrAdd((type, e.functionName, e.stringParameter is not null, e.floatParameter != 0f, e.intParameter != 0), static (key, e) => Choose(key.type, e), e);

    private static MethodInfo? Choose(Type type, AnimationEvent e)
    {
        var candidates = Cache.GetOrAdd((type, e.functionName), static key => Collect(key.type, key.name));
        MethodInfo? best = null;
        var bestRank = int.MaxValue;
        foreach (var m in candidates)
        {
            var rank = Rank(m, e);
            if (rank < bestRank)
            {
                best = m;
                bestRank = rank;
            }
        }
        return best;
    }

    public static void Invoke(MethodInfo method, Component target, AnimationEvent e)
    {
        object?[]? args = null;
        if (ParameterOf(method) is { } t)
        {
            args = [t == typeof(string) ? e.stringParameter : t == typeof(float) ? e.floatParameter : t == typeof(int) ? e.intParameter : e];
        }
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
    }

    /// <summary>True when the operation takes the event's argument; one without is called through a bound delegate.</summary>
    public static bool TakesArgument(MethodInfo method) => ParameterOf(method) is not null;

    private static readonly ConcurrentDictionary<MethodInfo, Type?> Parameters = new();

    // Asking a method for its parameters copies them every time.
    private static Type? ParameterOf(MethodInfo m) =>
        Parameters.GetOrAdd(m, static m => m.GetParameters() is [var p] ? p.ParameterType : null);

    private static MethodInfo[] Collect(Type type, string name)
    {
        var list = new List<MethodInfo>();
        // Walk the bases too: private operations of a base type are not listed on the derived one.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && Accepts(m))
                {
                    list.Add(m);
                }
            }
        }
        return list.ToArray();
    }

    private static bool Accepts(MethodInfo m)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0)
        {
            return true;
        }
        if (ps.Length != 1)
        {
            return false;
        }
        var t = ps[0].ParameterType;
        return t == typeof(string) || t == typeof(float) || t == typeof(int) || t == typeof(AnimationEvent);
    }

    // Lower is better: the event itself, then the argument the event carries, then none.
    private static int Rank(MethodInfo m, AnimationEvent e)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0)
        {
            return 5;
        }
        var t = ps[0].ParameterType;
        if (t == typeof(AnimationEvent))
        {
            return 0;
        }
        if (t == typeof(string))
        {
            return e.stringParameter is not null ? 1 : 6;
        }
        if (t == typeof(float))
        {
            return e.floatParameter != 0f ? 2 : 7;
        }
        return e.intParameter != 0 ? 3 : 8;
    }
}
