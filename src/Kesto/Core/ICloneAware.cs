namespace Kesto.Core;

/// <summary>
/// A component that holds configuration beyond its public fields (lists of settings, owned data) finishes its own
/// copy here.
/// </summary>
public interface ICloneAware
{
    /// <param name="source">The component this one was copied from.</param>
    /// <param name="remap">Maps an object, component or transform of the source hierarchy to its copy and returns
    /// anything else unchanged.</param>
    void AfterClone(Component source, Func<object?, object?> remap);
}
