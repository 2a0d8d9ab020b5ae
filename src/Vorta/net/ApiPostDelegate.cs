namespace Vorta;

/// <summary>A host's authenticated POST, as the cloud-archive clients use it.</summary>
public delegate void ApiPostDelegate(string url, string body, Action<HttpPostSuccessResult>? success, Action<string>? fail);
