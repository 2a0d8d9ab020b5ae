using System.Collections;
using System.Numerics;
using System.Reflection;
using Kesto.Content;
using Kesto.Core;
using Kesto.Mathematics;

namespace Game.Tests.Content;

/// <summary>
/// Scene files reach only the types their assemblies list: a component, list or nested value that a file could hold
/// but no assembly lists would fail to load (in every build), so the lists must cover them all.
/// </summary>
public class SceneTypeListTests
{
    static readonly Assembly[] Runtime =
    [
        typeof(Engine).Assembly,
        typeof(Kesto.AndroidHost.DesktopAndroidActivity).Assembly,
        typeof(Runner.Shared.Settings.GameSetting).Assembly,
        typeof(Vorta.VortaSdk).Assembly,
        typeof(TarnSDK.TarnSDKManager).Assembly,
        typeof(Game.Level.LevelManager).Assembly,
    ];

    [Fact]
    public void Every_component_of_the_game_and_every_list_or_nested_value_its_fields_hold_is_listed()
    {
        var missing = Reachable().Where(t => TypeResolver.Listed(t) is null).Select(t => $"[assembly: SceneType(typeof({t}))]").Order().ToList();
        Assert.True(missing.Count == 0, "types scene files can hold but no assembly lists:\n" + string.Join('\n', missing));
    }

    [Fact]
    public void Every_type_the_shipped_scene_files_name_resolves_to_a_listed_type()
    {
        var names = Directory.EnumerateFiles(ContentScenes.AssetRoot, "*.json", SearchOption.AllDirectories)
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), "\"(?:type|component)\":\"([A-Za-z0-9_.+]+)\"").Select(m => m.Groups[1].Value))
            .Distinct().ToList();
        Assert.NotEmpty(names);
        // Loaded as the app has them: types are found among the loaded assemblies.
        Assert.Equal(6, Runtime.Length);
        Assert.All(names, n => Assert.True(TypeResolver.Resolve(n, out var problem) is not null, problem));
    }

    /// <summary>The public components of the runtime assemblies and what their configuration fields make.</summary>
    static IEnumerable<Type> Reachable()
    {
        var found = new HashSet<Type>();
        var queue = new Queue<Type>(Runtime.SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.IsVisible && !t.IsGenericTypeDefinition));
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (!found.Add(t)) continue;
            for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(object) && cur != typeof(ValueType); cur = cur.BaseType)
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly && !f.IsLiteral && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))))
                        foreach (var made in Made(f.FieldType)) queue.Enqueue(made);
        }
        return found;
    }

    /// <summary>The lists and nested values a field of this type makes when read or copied.</summary>
    static IEnumerable<Type> Made(Type t)
    {
        if (t.IsArray) return Made(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return [t, .. Made(t.GetGenericArguments()[0])];
        if (Nullable.GetUnderlyingType(t) is { } inner) return Made(inner);
        if (t.Assembly == typeof(object).Assembly || t.IsEnum || t.IsPrimitive || t.IsInterface || t.IsPointer || t.IsByRef
            || t == typeof(GameObject) || t == typeof(Transform) || t == typeof(Color) || t.Namespace == typeof(Vector3).Namespace
            || typeof(Delegate).IsAssignableFrom(t) || typeof(IEnumerable).IsAssignableFrom(t))
            return [];
        // A component field refers to a component elsewhere; only concrete public components are made, and they are listed above.
        if (typeof(Component).IsAssignableFrom(t)) return [];
        return [t];
    }
}
