namespace Vorta;

/// <summary>An answer of the platform archive service: "ret" is "ok" on success, "data" the payload.</summary>
public sealed class VTPArchiveModel<T>
{
    public string? ret;
    public T? data;
}
