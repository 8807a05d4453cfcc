/*
 * Finds by reflection which frame and collision calls a component type overrides, plus its start
 * order, and caches both per type. Scene asks Get when a component is added, to choose its call
 * lists, and again while sorting, so the reflection cost is not paid for each component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Velmora.Platform.Core;

/// <summary>Which frame calls a component type overrides, so the loop never calls empty ones.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    /// <summary>
    /// Powers of two, so one value can hold several: Update with LateUpdate is 2 | 4 = 6.
    /// </summary>
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
    ControllerHit = 16,
}

internal static class ComponentCallbackCache
{
    private static readonly ConcurrentDictionary<Type, (ComponentCallbacks flags, int order)> Cache = new();

    public static (ComponentCallbacks flags, int order) Get(Type t) => Cache.GetOrAdd(t, Compute);

    private static (ComponentCallbacks, int) Compute(Type t)
    {
        var f = ComponentCallbacks.None;
        if (Overrides(t, "FixedUpdate"))
        {
            f |= ComponentCallbacks.FixedUpdate;
        }
        if (Overrides(t, "Update"))
        {
            f |= ComponentCallbacks.Update;
        }
        if (Overrides(t, "LateUpdate"))
        {
            f |= ComponentCallbacks.LateUpdate;
        }
        if (Overrides(t, "OnTriggerEnter"))
        {
            f |= ComponentCallbacks.TriggerEnter;
        }
        if (Overrides(t, "OnControllerColliderHit"))
        {
            f |= ComponentCallbacks.ControllerHit;
        }
        // Looks at base classes too; a type without the attribute gets order 0.
        var order = t.GetCustomAttribute<StartOrderAttribute>(true)?.Order ?? 0;
        return (f, order);
    }

    private static bool Overrides(Type t, string method)
    {
        // Stops before Component, whose own declarations must not count as overrides. DeclaredOnly
        // checks one level at a time, so an override in an intermediate base class still counts.
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
        {
            var m = x.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m is not null)
            {
                return true;
            }
        }
        return false;
    }
}
