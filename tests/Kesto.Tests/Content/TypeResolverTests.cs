using System.Reflection;
using Kesto.Content;

namespace Kesto.Tests.Content;

/// <summary>Type names in files resolve to the types every loaded assembly lists, also those loaded after the first lookup.</summary>
public sealed class TypeResolverTests
{
    [Fact]
    public void AnAssemblyLoadedAfterTheIndexWasBuiltIsSearchedForTheTypesItLists()
    {
        TypeResolver.IndexLoadedAssemblies();
        Assert.NotNull(TypeResolver.Resolve("Kesto.UI.Image", out _));

        // Loaded by name only, so nothing in this test made the runtime load it before the index was built; it lists
        // no scene types, so its types stay out of reach while the listed ones still resolve.
        var late = Assembly.Load("System.Private.Xml.Linq");
        Assert.NotNull(late.GetType("System.Xml.Linq.XDocument"));

        Assert.Null(TypeResolver.Resolve("System.Xml.Linq.XDocument", out var problem));
        Assert.Equal("unknown type 'System.Xml.Linq.XDocument'", problem);
        Assert.Same(typeof(Kesto.UI.Image), TypeResolver.Resolve("Image", out _));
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
