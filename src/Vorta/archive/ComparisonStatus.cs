namespace Vorta;

/// <summary>Where the comparison of the local and the server copy stands.</summary>
public enum ComparisonStatus
{
    None = 0,
    InComparison = 1,
    Success = 2,
}
