using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>One press of the pointer as the UI sees it, from touch-down to release. Positions are device-screen pixels.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The graphic's object the press hit.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives up and click (the down handler, else the click handler above the hit).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The UI object under the pointer this frame, or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>A drag has begun (the pointer left the threshold).</summary>
    public bool Dragging { get; internal set; }

    /// <summary>A release on the pressed object still counts as a click (no drag began).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Seconds since the press began (unscaled).</summary>
    public float PressDuration { get; internal set; }
}
