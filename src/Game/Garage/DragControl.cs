using Game.Screens;
using Kesto.Core;
using Kesto.UI;

namespace Game.Garage;

/// <summary>Turns drags of the garage's scroll view into tab changes: a quick flick moves one tab.</summary>
public sealed class DragControl : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Drags up to this long (seconds) are flicks.</summary>
    public const float FlickSeconds = 0.3f;

    public GarageControl? GaC;
    public float dragTimer;

    protected override void Update()
    {
        if (GaC is { dragging: true }) dragTimer += Engine.Time.DeltaTime;
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (GaC is not null) GaC.dragging = true;
    }

    public void OnDrag(PointerEventData data) { }

    public void OnEndDrag(PointerEventData data)
    {
        var garage = GaC;
        var seconds = dragTimer;
        dragTimer = 0;
        if (garage is null) return;
        // Released in every case: a drag during a roulette must not leave the garage believing it is still held,
        // or snapping and the tab's buttons would stop until the next drag.
        garage.dragging = false;
        if (!garage.startComplete || garage.disableScrolling) return;
        var flick = seconds <= FlickSeconds;
        var direction = flick ? (data.PressPosition.X - data.Position.X > 0 ? 1 : -1) : 0;
        garage.SelectedSubPanelNumber = garage.GetCurrentSubPanelNumber(flick, direction);
        GameHaptics.LightImpact();
    }
}
