using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;

namespace Game.Level.Chest;

/// <summary>The chest lid: closes on start, then opens on request; factor 0 is the open pose, 1 the closed one.</summary>
public sealed class OpenChest : Component
{
    public float factor;
    Quaternion closedAngle;
    Quaternion openedAngle;
    public bool closing;
    public bool opening;
    public bool OpenComplete;
    public bool CloseComplete;
    public float speed = 0.5f;
    int newAngle = 127;
    bool animationDone;
    public ChestControl? chest;

    protected override void Start()
    {
        openedAngle = Transform.LocalRotation;
        closedAngle = Rotation.Euler(Transform.LocalEulerAngles + new Vector3(newAngle, 0, 0));
        closing = true;
        opening = false;
        animationDone = false;
    }

    protected override void Update()
    {
        if (animationDone) return;
        var dt = Engine.Time.DeltaTime;
        if (closing)
        {
            factor += speed * dt;
            if (factor > 1f)
            {
                factor = 1f;
                animationDone = true;
                if (!CloseComplete)
                {
                    CloseComplete = true;
                    chest?.OpenChest();
                }
            }
        }
        if (opening)
        {
            factor -= speed * dt;
            if (factor < 0f)
            {
                factor = 0f;
                animationDone = true;
            }
            else if (factor >= 0.75f)
            {
                OpenComplete = true;
            }
        }
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(openedAngle, closedAngle, factor));
    }

    public void Open()
    {
        closing = false;
        opening = true;
        animationDone = false;
    }

    public void Close()
    {
        closing = true;
        opening = false;
        animationDone = false;
    }
}
