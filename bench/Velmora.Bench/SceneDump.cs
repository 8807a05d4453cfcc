using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Velmora.Scenes;

namespace Velmora.Bench;

/// <summary>
/// Writes the menu and the gameplay scene as text: every object with its name, tag, layer, place and components, and
/// each component's public fields, once the scene has started and run a few fixed frames. Two builds whose dumps are
/// the same build the same scenes; a move of code between files and folders must leave them alone.
/// </summary>
internal static class SceneDump
{
    public static void Run(string folder, int seed = 5)
    {
        Directory.CreateDirectory(folder);
        // The gameplay scene at every level: the level decides its ghosts' speeds, its dens and its bars.
        var scenes = new[] { (SceneCatalog.Menu, "menu", 1) }.Concat(Enumerable.Range(0, 4).Select(d => (SceneCatalog.Gameplay, $"gameplay-{d}", d)));
        foreach (var (index, name, difficulty) in scenes)
        {
            var prefs = PreferenceStore.InMemory();
            prefs.Set(PreferenceKeys.QualityTested, 1);
            prefs.Set(PreferenceKeys.Difficulty, difficulty);
            var engine = new Engine(new EngineOptions { seed = seed, prefs = prefs });
            SceneCatalog.Register(engine);
            var scene = engine.LoadSceneImmediately(index);
            for (var i = 0; i < 5; i++)
            {
                engine.Frame(1f / 60f);
            }
            var path = Path.Combine(folder, name + ".txt");
            File.WriteAllText(path, Dump(engine.activeScene ?? scene));
            Console.WriteLine($"{path}: {File.ReadAllLines(path).Length} lines");
        }
    }

    private static string Dump(Scene scene)
    {
        var sb = new StringBuilder();
        foreach (var o in scene.objects.Where(o => o.transform.parent is null))
        {
            Write(sb, o, 0);
        }
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, SceneObject o, int depth)
    {
        var pad = new string(' ', depth * 2);
        var t = o.transform;
        sb.Append(CultureInfo.InvariantCulture, $"{pad}{o.name} tag={o.tag} layer={o.layer} active={o.activeSelf} static={o.isStatic} pos={V(t.localPosition)} rot={V(t.localRotation)} scale={V(t.localScale)}\n");
        foreach (var c in o.components)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{pad}  [{c.GetType().Name}] enabled={c.enabled}\n");
            // Fields and the engine's properties in one list by name, so a field that becomes a property (a
            // component that hands a concern to a type of its own) dumps the same.
            var members = new List<(string name, Func<object?> value)>();
            foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                members.Add((f.Name, () => f.GetValue(c)));
            }
            foreach (var p in c.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(Plain))
            {
                members.Add((p.Name, () => p.GetValue(c)));
            }
            foreach (var (memberName, get) in members.OrderBy(static m => m.name, StringComparer.Ordinal))
            {
                string shown;
                try
                {
                    shown = Value(get());
                }
                catch (TargetInvocationException e)
                {
                    shown = "!" + e.InnerException?.GetType().Name;
                }
                sb.Append(CultureInfo.InvariantCulture, $"{pad}    {memberName}={shown}\n");
            }
        }
        foreach (var child in t.children)
        {
            Write(sb, child.sceneObject, depth + 1);
        }
    }

    private static bool Plain(PropertyInfo p) =>
        p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true } && p.DeclaringType != typeof(Component)
        && (p.PropertyType.IsPrimitive || p.PropertyType.IsEnum || p.PropertyType == typeof(string) || p.PropertyType == typeof(Vector3)
            || p.PropertyType == typeof(Quaternion) || p.PropertyType.Name == "Color"
            || (p.PropertyType.IsArray && p.PropertyType.GetElementType()!.IsPrimitive)
            || (p.PropertyType.IsClass && p.PropertyType.Namespace?.StartsWith("Velmora", StringComparison.Ordinal) == true));

    private static string Value(object? v) => v switch
    {
        null => "null",
        float f => f.ToString("0.####", CultureInfo.InvariantCulture),
        double d => d.ToString("0.####", CultureInfo.InvariantCulture),
        Vector3 v3 => V(v3),
        Vector2 v2 => $"({v2.X:0.####},{v2.Y:0.####})",
        Quaternion q => V(q),
        string s => "\"" + s + "\"",
        Component c => $"<{c.GetType().Name} on {OwnerName(c)}>",
        SceneObject so => $"<object {so.name}>",
        Transform tr => $"<transform {tr.sceneObject.name}>",
        IEnumerable e and not string => "[" + string.Join(", ", e.Cast<object?>().Take(40).Select(Value)) + "]",
        IFormattable fm => fm.ToString(null, CultureInfo.InvariantCulture),
        _ => v.GetType().IsValueType ? v.ToString() ?? "" : $"<{v.GetType().Name}>",
    };

    private static string OwnerName(Component c)
    {
        try
        {
            return c.sceneObject.name;
        }
        catch (InvalidOperationException)
        {
            return "nothing";
        }
    }

    private static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###},{v.Y:0.###},{v.Z:0.###})");

    private static string V(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"({q.X:0.###},{q.Y:0.###},{q.Z:0.###},{q.W:0.###})");
}
