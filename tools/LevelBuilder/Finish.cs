using System.Numerics;
using Game.Level.Chest;
using Game.Level.Hazards;
using Game.Screens;
using Kesto.Animation;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Physics;
using Kesto.Rendering;

namespace LevelBuilder;

/// <summary>The finish line with its arch, the celebration volume behind it, and the chest at the end of the road.</summary>
public static class Finish
{
    public const float BeforeEnd = 6f;

    public static IEnumerable<GameObject> Build(Kit kit, Shared shared, Road road, Look look)
    {
        yield return Line(kit, road, look);
        yield return Celebration(kit, shared, road, look);
        yield return Chest(kit, shared, road, look);
    }

    static GameObject Line(Kit kit, Road road, Look look)
    {
        var go = road.Anchor("Finish", road.Length - BeforeEnd);
        go.Tag = "Finish";
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(Road.Width + 0.8f, 1.6f, 0.4f);
        box.Center = new Vector3(0, 0.8f, 0);
        var white = kit.Lit(Color.White);
        var black = kit.Lit(Color.FromHex("#2F3352"));
        const int columns = 8;
        var cell = Road.Width / columns;
        for (var row = 0; row < 2; row++)
            for (var c = 0; c < columns; c++)
                Kit.Cube((row + c) % 2 == 0 ? white : black, "Check", go.Transform,
                    new Vector3(-Road.Width / 2 + cell * (c + 0.5f), 0.006f, (row - 0.5f) * cell), new Vector3(cell, 0.012f, cell));
        var arch = kit.Lit(look.Trail);
        foreach (var s in new[] { -1f, 1f })
        {
            Kit.Cylinder(arch, "ArchPost", go.Transform, new Vector3(1.15f * s, 1.1f, 0), 0.22f, 2.2f);
            Kit.Ball(kit.Lit(look.Accent), "ArchKnob", go.Transform, new Vector3(1.15f * s, 2.25f, 0), new Vector3(0.34f));
        }
        var banner = Kit.Cube(kit.Lit(look.Accent), "ArchBanner", go.Transform, new Vector3(0, 2.0f, 0), new Vector3(2.3f, 0.42f, 0.12f));
        var label = Kit.Obj("FinishLabel", banner.Transform.Parent, new Vector3(0, 2.0f, -0.08f));
        var text = label.AddComponent<TextLabel3D>();
        text.Text = "FINISH";
        text.Size = 0.32f;
        text.Color = Color.White;
        return go;
    }

    static GameObject Celebration(Kit kit, Shared shared, Road road, Look look)
    {
        var go = road.Anchor("Celebration", road.Length - BeforeEnd + 1.2f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(Road.Width + 0.8f, 1.6f, 0.5f);
        box.Center = new Vector3(0, 0.8f, 0);
        var enabler = go.AddComponent<ParticleEnabler>();
        enabler.Particle01 = Confetti(kit, shared, go.Transform, "Confetti01", -1.15f, look.Trail, sound: true);
        enabler.particle02 = Confetti(kit, shared, go.Transform, "Confetti02", 1.15f, look.Accent, sound: false);
        return go;
    }

    static GameObject Confetti(Kit kit, Shared shared, Transform parent, string name, float x, Color color, bool sound)
    {
        var go = Kit.Obj(name, parent, new Vector3(x, 2.2f, -1.2f));
        go.Transform.LocalRotation = Kit.FacingUp;
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.SharedMaterial = shared.Particle;
        ps.StartColor = color;
        ps.StartSize = 0.16f;
        ps.StartSizeVariation = 0.5f;
        ps.StartSpeed = 5.5f;
        ps.StartLifetime = 1.6f;
        ps.GravityModifier = 0.6f;
        ps.Looping = false;
        ps.Duration = 1f;
        ps.EmissionRateOverTime = 0;
        ps.Bursts = [new ParticleBurst(0f, 40), new ParticleBurst(0.25f, 25)];
        ps.ShapeAngle = 35f;
        ps.ShapeRadius = 0.2f;
        ps.SimulationSpace = SimulationSpace.World;
        if (sound) Sound(kit, go, "sfx_finish", 0.8f, "Cheer");
        return go;
    }

    /// <summary>A one-shot sound when the object first wakes: an event clip calling the sound player.</summary>
    static void Sound(Kit kit, GameObject go, string clip, float volume, string state)
    {
        var player = go.AddComponent<PlayPlayerSound>();
        player.myClips = [kit.Clip(clip + ".wav")];
        player.myVolume = [volume];
        player.camPos = go.Transform.LocalPosition;
        var anim = go.AddComponent<Animator>();
        anim.Clips = [new AnimationClip { Name = state, Length = 0.2f, Events = [new AnimationEvent { Time = 0.05f, Method = nameof(PlayPlayerSound.playAudio01) }] }];
        anim.DefaultState = state;
    }

    static GameObject Chest(Kit kit, Shared shared, Road road, Look look)
    {
        var (end, rotation) = road.Frame(road.Length);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var root = Kit.Obj("ChestRoot", position: end + forward * 1.3f);
        root.Transform.LocalRotation = rotation;

        var pad = Kit.Obj("ChestPad", root.Transform, tag: "Ground");
        // The rim's top lies a little under the road's, so the road running onto the pad never fights it for depth.
        Kit.Cylinder(kit.Lit(look.RoadEdge), "Pad", pad.Transform, new Vector3(0, -0.17f, 0), 3.2f, 0.3f);
        Kit.Cylinder(kit.Lit(look.Road), "PadTop", pad.Transform, new Vector3(0, -0.02f, 0), 2.8f, 0.06f);
        var padBox = pad.AddComponent<BoxCollider>();
        padBox.Size = new Vector3(3f, Road.Thickness, 3f);
        padBox.Center = new Vector3(0, -Road.Thickness / 2, 0);

        var chest = Kit.Obj("Chest", root.Transform, tag: "Chest");
        var control = chest.AddComponent<ChestControl>();
        var wood = kit.Lit(Color.FromHex("#C9773B"));
        var woodDark = kit.Lit(Color.FromHex("#9C5528"));
        var gold = kit.Lit(Color.FromHex("#FFD34E"));
        Kit.Cube(wood, "Box", chest.Transform, new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.6f, 0.75f));
        Kit.Cube(woodDark, "Inside", chest.Transform, new Vector3(0, 0.58f, 0), new Vector3(0.96f, 0.06f, 0.61f));
        foreach (var s in new[] { -1f, 1f })
            Kit.Cube(gold, "Band", chest.Transform, new Vector3(0.36f * s, 0.3f, 0), new Vector3(0.1f, 0.62f, 0.77f));
        Kit.Cube(gold, "Rim", chest.Transform, new Vector3(0, 0.05f, 0), new Vector3(1.14f, 0.1f, 0.79f));
        var floor = Kit.Obj("Floor", chest.Transform, new Vector3(0, 0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.1f, 0.65f);

        // The lid turns about its hinge at the back edge. The lid object sits in its open pose (closing adds 127
        // degrees about X); its shape is tilted back so that the closed pose lies flat on the box. Which way
        // round the hinge faces depends on the turning sense of the Euler angles, so it is worked out here.
        const float openX = -80f;
        var lifts = Vector3.Transform(-Vector3.UnitZ, Rotation.Euler(openX - 47f, 0, 0)).Y > 0;
        var hinge = Kit.Obj("Hinge", chest.Transform, new Vector3(0, 0.6f, 0.375f), new Vector3(0, lifts ? 0 : 180, 0));
        var lid = Kit.Obj("Lid", hinge.Transform, euler: new Vector3(openX, 0, 0));
        var door = lid.AddComponent<OpenChest>();
        door.chest = control;
        var shape = Kit.Obj("LidShape", lid.Transform, euler: new Vector3(-(openX + 127f), 0, 0));
        var dz = lifts ? -1f : 1f;
        Kit.Cube(wood, "LidTop", shape.Transform, new Vector3(0, 0.1f, 0.375f * dz), new Vector3(1.1f, 0.2f, 0.75f));
        Kit.Cube(gold, "LidBand", shape.Transform, new Vector3(0, 0.1f, 0.375f * dz), new Vector3(0.14f, 0.22f, 0.77f));
        Kit.Cube(gold, "Lock", shape.Transform, new Vector3(0, 0f, 0.76f * dz), new Vector3(0.2f, 0.22f, 0.06f));

        var coins = Kit.Obj("Coins", chest.Transform, new Vector3(0, 0.62f, 0));
        coins.SetActive(false);
        var coinMat = kit.Lit(Color.FromHex("#FFCF33"));
        for (var i = 0; i < 12; i++)
        {
            var x = -0.36f + (i % 4) * 0.24f;
            var z = -0.16f + (i / 4) * 0.16f;
            var coin = Kit.Cylinder(coinMat, "Coin", coins.Transform, new Vector3(x, 0.03f + (i % 2) * 0.04f, z), 0.2f, 0.05f);
            coin.AddComponent<Rigidbody>().Mass = 0.5f;
            coin.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            coin.AddComponent<CharacterDestoryParticleControl>().SlpashParticle = shared.Splash;
        }
        Sound(kit, coins, "sfx_coin", 0.6f, "Burst");

        var shake = new AnimationClip
        {
            Name = "ChestShake",
            Length = 0.9f,
            Loop = true,
            Keys =
            [
                new PoseKey { Time = 0f },
                new PoseKey { Time = 0.15f, Euler = new Vector3(0, 0, 6), Scale = new Vector3(1.04f, 0.96f, 1.04f) },
                new PoseKey { Time = 0.3f, Euler = new Vector3(0, 0, -6) },
                new PoseKey { Time = 0.45f, Euler = new Vector3(0, 0, 4), Position = new Vector3(0, 0.05f, 0) },
                new PoseKey { Time = 0.6f },
                new PoseKey { Time = 0.9f },
            ],
            Events = [new AnimationEvent { Time = 0.9f, Method = nameof(RewardChestControl.ShakeFinished) }],
        };
        var anim = chest.AddComponent<Animator>();
        anim.Clips = [shake];
        chest.AddComponent<RewardChestControl>().chest = control;
        var chestSound = chest.AddComponent<PlayPlayerSound>();
        chestSound.myClips = [kit.Clip("sfx_chest.wav")];
        chestSound.myVolume = [0.7f];
        chestSound.camPos = root.Transform.LocalPosition;

        control.ChestDoor = door;
        control.Coins = coins;
        control.anim = anim;
        return root;
    }
}
