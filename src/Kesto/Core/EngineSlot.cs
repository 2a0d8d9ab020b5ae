namespace Kesto.Core;

/// <summary>
/// Storage for a value a class publishes class-wide (a static <c>Instance</c>, a flag, a switch), kept in the engine
/// rather than in the process: each engine starts from <see cref="Initial"/> and never sees another engine's value.
/// Hold one as a <c>static readonly</c> field and put a static property in front of it.
/// </summary>
public sealed class EngineSlot<T>
{
    readonly int _index = EngineSlotTable.NextIndex();

    public EngineSlot(T initial = default!) => Initial = initial;

    /// <summary>What an engine reads before anything was stored, and what a read with no engine gives.</summary>
    public T Initial { get; }

    /// <summary>
    /// The value in the current engine. Reading with no engine on the thread gives <see cref="Initial"/>; storing
    /// needs an engine, since a value stored nowhere would be lost without a word.
    /// </summary>
    public T Value
    {
        get => Engine.CurrentOrNull is { } e ? Get(e) : Initial;
        set => Set(Engine.Current, value);
    }

    public T Get(Engine engine) => engine.Slots.Find(_index) is Cell<T> cell ? cell.Value : Initial;

    public void Set(Engine engine, T value)
    {
        if (engine.Slots.Find(_index) is Cell<T> cell) cell.Value = value;
        else engine.Slots.Put(_index, new Cell<T> { Value = value });
    }

    /// <summary>Puts the slot back to <see cref="Initial"/> when it still holds <paramref name="expected"/> (an instance leaving).</summary>
    public void Clear(Engine engine, T expected)
    {
        if (engine.Slots.Find(_index) is Cell<T> cell && EqualityComparer<T>.Default.Equals(cell.Value, expected))
            cell.Value = Initial;
    }
}

/// <summary>One stored value; a mutable box so that storing a flag each frame allocates nothing.</summary>
sealed class Cell<T>
{
    public T Value = default!;
}
