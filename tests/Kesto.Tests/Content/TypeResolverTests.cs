using System.Reflection;
using Kesto.Content;

namespace Kesto.Tests.Content;

/// <summary>Type names in files resolve across every loaded assembly, also those loaded after the first lookup.</summary>
public sealed class TypeResolverTests
{
    [Fact]
    public void AnAssemblyLoadedAfterTheIndexWasBuiltIsSearchedToo()
    {
        TypeResolver.IndexLoadedAssemblies();
        Assert.NotNull(TypeResolver.Resolve("Kesto.Core.Component", out _));

        // Loaded by name only, so nothing in this test made the runtime load it before the index was built.
        var late = Assembly.Load("System.Private.Xml.Linq");

        var type = TypeResolver.Resolve("System.Xml.Linq.XDocument", out var problem);
        Assert.Null(problem);
        Assert.Same(late.GetType("System.Xml.Linq.XDocument"), type);
    }

    [Theory]
    [InlineData("Kesto.Tests.Content.TypeResolverTests+Nested", typeof(Nested))]
    [InlineData("Kesto.Tests.Content.TypeResolverTests.Nested", typeof(Nested))]
    [InlineData("TypeResolverTests", typeof(TypeResolverTests))]
    public void FullNestedAndShortNamesFindTheirType(string name, Type expected)
    {
        Assert.Same(expected, TypeResolver.Resolve(name, out var problem));
        Assert.Null(problem);
    }

    public sealed class Nested;
}
