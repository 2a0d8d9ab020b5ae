namespace Kesto.Core;

/// <summary>
/// A component that holds configuration beyond its public fields (lists of settings, owned data) finishes its own
/// copy here. <paramref name="remap"/> maps an object, component or transform of the source hierarchy to its copy
/// and returns anything else unchanged.
/// </summary>
public interface ICloneAware
{
    void AfterClone(Component source, Func<object?, object?> remap);
}
