using System.Diagnostics.CodeAnalysis;

namespace Vorta;

/// <summary>
/// Lists a type that the SDK may look up or create by its full name (a channel SDK of the binding table, the
/// gift-result receiver, a host adapter). Each assembly lists its own: a name the lists do not hold is not in the
/// build, so a native build keeps exactly the types that can be named, with what the SDK uses of them.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class SdkTypeAttribute([DynamicallyAccessedMembers(SdkTypeAttribute.Members)] Type type) : Attribute
{
    /// <summary>What the SDK uses of a type it found by name: it creates it, or reads its public properties.</summary>
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicProperties;

    [DynamicallyAccessedMembers(Members)]
    public Type Type { get; } = type;
}
