namespace Vorta;

/// <summary>An operation waiting for the comparison; it learns whether the comparison let it run and why not.</summary>
public delegate void ArchiveComparisonCompleteTaskDelegate(bool success, string err);
