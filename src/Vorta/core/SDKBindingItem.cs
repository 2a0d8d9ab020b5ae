namespace Vorta;

/// <summary>One row of the binding table: the channel class, whether the host has a cloud archive, the version tag.</summary>
public sealed record SDKBindingItem(string ClassFullName, bool IsSupportCloudArchive, string Abbreviation);
