using System.Reflection;
using System.Text.Json;

namespace Game.Tests;

/// <summary>
/// Stryker's runner filters by names only, so the game's mutation config leaves the slow runs out by class and test
/// name. A slow test that the filter does not name would run against every mutant and stall the run for hours.
/// </summary>
public class MutationFilterTests
{
    static bool IsSlow(MemberInfo member) => member.GetCustomAttributesData().Any(a =>
        a.AttributeType == typeof(TraitAttribute)
        && a.ConstructorArguments is [{ Value: "Category" }, { Value: "Slow" }]);

    static IEnumerable<string> SlowTests() =>
        from type in typeof(MutationFilterTests).Assembly.GetTypes()
        from method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        where method.GetCustomAttributesData().Any(a => a.AttributeType.IsAssignableTo(typeof(FactAttribute)))
        where IsSlow(method) || IsSlow(type)
        select $"{type.FullName}.{method.Name}";

    [Fact]
    public void The_game_mutation_config_leaves_out_every_slow_test()
    {
        var root = Path.GetDirectoryName(Kesto.Content.AssetRoot.Find()!)!;
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "src", "Game", "stryker-config.json")));
        var filter = config.RootElement.GetProperty("stryker-config").GetProperty("test-case-filter").GetString()!;
        var clauses = filter.Split('&').Select(c => c.Split("!=", 2)).ToList();
        var classes = clauses.Where(c => c[0] == "ClassName").Select(c => c[1]).ToHashSet();
        var tests = clauses.Where(c => c[0] == "FullyQualifiedName").Select(c => c[1]).ToHashSet();

        var slow = SlowTests().ToList();
        Assert.NotEmpty(slow);
        Assert.All(slow, name => Assert.True(
            tests.Contains(name) || classes.Contains(name[..name.LastIndexOf('.')]),
            $"{name} is slow, but the test-case-filter of src/Game/stryker-config.json does not leave it out"));
    }
}
