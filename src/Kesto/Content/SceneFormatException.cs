namespace Kesto.Content;

/// <summary>
/// A scene or template file that cannot be read or written: names the file, and where known the object, the component
/// and the field.
/// </summary>
public sealed class SceneFormatException : Exception
{
    public SceneFormatException(string file, string? objectName, string? field, string problem, Exception? inner = null)
        : base(Describe(file, objectName, field, problem), inner)
    {
        File = file;
        ObjectName = objectName;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string? ObjectName { get; }

    /// <summary>Component type and field path, e.g. "Mover.speed" or "Spawner.points[2]".</summary>
    public string? Field { get; }

    public string Problem { get; }

    static string Describe(string file, string? objectName, string? field, string problem)
    {
        var where = file;
        if (objectName is not null) where += $", object '{objectName}'";
        if (field is not null) where += $", field {field}";
        return $"{where}: {problem}";
    }
}
