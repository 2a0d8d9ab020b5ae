namespace Vorta;

/// <summary>
/// The script functions a mini-game host provides. Builds without a script host have none, and every call then
/// fails with "找不到：" and the function's name.
/// </summary>
public interface IH5AudioScriptHost
{
    /// <summary>Calls the named function; false when the host has no function of that name.</summary>
    bool TryCall(string function, object?[] args, out object? result);
}
