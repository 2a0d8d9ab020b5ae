using System.Diagnostics.CodeAnalysis;

namespace Kesto.Content;

/// <summary>
/// Lists a type that scene and template files may name or hold: a component type, a settings class or struct written
/// as a nested object, or a list type. Each assembly lists its own; the reader, the writer and copies of objects work
/// on listed types only, so a native build keeps exactly what they reach (see <see cref="Members"/>), and a file that
/// names anything else fails the same way in every build.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class SceneTypeAttribute([DynamicallyAccessedMembers(SceneTypeAttribute.Members)] Type type) : Attribute
{
    /// <summary>What the format reaches on a listed type: its constructors (it makes one) and its fields.</summary>
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFieldsWithInherited;

    [DynamicallyAccessedMembers(Members)]
    public Type Type { get; } = type;
}
