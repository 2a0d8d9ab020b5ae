using System.Numerics;
using Game.Screens;
using Kesto.Animation;
using Kesto.Core;
using Kesto.Physics;

namespace Game.Level.Chest;

/// <summary>The finish chest: shakes while closed, and bursts its coins as the lid opens at the end of the path.</summary>
public sealed class ChestControl : Component
{
    public OpenChest? ChestDoor;
    public GameObject? Coins;
    public Animator? anim;
    public bool pathCompleted;
    bool _burst;

    /// <summary>The lid has closed: hide the coins and shake.</summary>
    public void OpenChest()
    {
        Coins?.SetActive(false);
        anim?.Play("ChestShake");
    }

    /// <summary>The runner reached the end of the path.</summary>
    public void OpenChestImmediate()
    {
        if (anim is not null) anim.Enabled = false;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Coins?.SetActive(true);
        ChestDoor?.Open();
        StartRoutine(WaitForChestToOpen());
    }

    /// <summary>The shake animation ended; opens only once the path is done.</summary>
    public void OpenChestOnComplete()
    {
        if (!pathCompleted) return;
        if (anim is not null) anim.Enabled = false;
        Coins?.SetActive(true);
        ChestDoor?.Open();
        StartRoutine(WaitForChestToOpen());
    }

    public IEnumerator<object?> WaitForChestToOpen()
    {
        while (ChestDoor is not null && !ChestDoor.OpenComplete) yield return null;
        SpawnCoin();
    }

    public void SpawnCoin()
    {
        // Each coin piece bursts once per level even if both opening paths ran.
        if (_burst || Coins is null) return;
        _burst = true;
        GameHaptics.LightImpact();
        var rng = Engine.Random;
        foreach (var child in Coins.Transform.Children)
        {
            var body = child.GameObject.GetComponent<Rigidbody>();
            if (body is null) continue;
            body.Mass = 0.5f;
            var impulse = new Vector3(rng.Range(-3f, 3f), rng.Range(3f, 4f), rng.Range(-3f, 3f));
            var torque = new Vector3(rng.Range(-35f, 35f), rng.Range(-35f, 35f), rng.Range(-35f, 35f));
            body.AddTorque(torque);
            body.AddForce(impulse, ForceMode.Impulse);
        }
    }
}
