using System.Diagnostics.CodeAnalysis;
using Kesto.Animation;

namespace Game.Desktop;

/// <summary>
/// Containers that scene files fill by reflection (a list field gets a list of its own type): a native build
/// compiles nothing that no code names, so they are named here.
/// </summary>
static class NativeBuildRoots
{
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<int>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<float>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<string>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<System.Numerics.Vector2>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<System.Numerics.Vector3>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<AnimationClip>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<PoseKey>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<AnimationEvent>))]
    public static void Keep() { }
}
