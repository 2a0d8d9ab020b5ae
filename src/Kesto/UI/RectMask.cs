using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// Clips everything below this object to its rect (its screen bounds after rotation), for drawing and for the
/// pointer alike. A scroll view's viewport carries one.
/// </summary>
public sealed class RectMask : Component;
