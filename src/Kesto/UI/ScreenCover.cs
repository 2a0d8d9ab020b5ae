using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// Marks a panel that covers the whole screen. While it is active, everything drawn before it (lower canvases,
/// earlier siblings and their children) is left out of the draw list, so it is neither drawn nor hit: a panel with a
/// window onto a 3D preview shows the preview there, never the HUD that lies under the panel.
/// </summary>
public sealed class ScreenCover : Component;
