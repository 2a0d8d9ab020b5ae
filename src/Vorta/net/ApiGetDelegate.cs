namespace Vorta;

/// <summary>A host's authenticated GET, as the cloud-archive clients use it.</summary>
public delegate void ApiGetDelegate(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail);
