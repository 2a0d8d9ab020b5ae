namespace Kesto.Core;

/// <summary>Marks a non-public field as configuration: scene files may set it and copies of the object carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
