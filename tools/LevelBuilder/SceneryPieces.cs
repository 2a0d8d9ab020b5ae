using System.Numerics;
using Game.Level.Hazards;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace LevelBuilder;

/// <summary>
/// The scenery of each setting, built from the kit's shapes: a large piece (an island, a mesa, a floe, a tower, a
/// cloud) standing on the floor beside the road, and a small one (a buoy, a boulder, an ice chunk, a beacon, a
/// gumdrop) nearer to it. Pieces stand on their local origin at the floor's height.
/// </summary>
public sealed class SceneryPieces(Kit kit, Look look, Random rng)
{
    float R(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    Material Lit(Color c) => kit.Lit(c);

    Material Glow(Color c) => kit.Unlit(c);

    static GameObject Cone(Material m, string name, Transform parent, Vector3 at, float diameter, float height) =>
        Kit.Shape(PrimitiveType.Cone, m, name, parent, at, new Vector3(diameter, height * 0.5f, diameter));

    public GameObject Large(Transform parent, Vector3 at, float size) => look.Setting switch
    {
        Setting.Canyon => Mesa(parent, at, size),
        Setting.Snow => Floe(parent, at, size),
        Setting.City => Tower(parent, at, size),
        Setting.Candy => Cloud(parent, at, size),
        _ => Island(parent, at, size),
    };

    public GameObject Small(Transform parent, Vector3 at) => look.Setting switch
    {
        Setting.Canyon => Boulder(parent, at),
        Setting.Snow => IceChunk(parent, at),
        Setting.City => Beacon(parent, at),
        Setting.Candy => Gumdrop(parent, at),
        _ => Buoy(parent, at),
    };

    // ----- sea -----

    GameObject Island(Transform parent, Vector3 at, float size)
    {
        var island = Kit.Obj("Island", parent, at, new Vector3(0, R(0, 360), 0));
        Kit.Cylinder(Lit(Road.Mix(look.Island, look.Water, 0.35f)), "Shore", island.Transform, new Vector3(0, 0.2f, 0), size * 1.12f, 0.5f);
        Kit.Cylinder(Lit(look.Island), "Sand", island.Transform, new Vector3(0, 0.5f, 0), size, 0.5f);
        if (rng.Next(3) < 2)
        {
            var palms = 1 + rng.Next(2);
            for (var t = 0; t < palms; t++)
            {
                var height = R(1.1f, 1.7f);
                var palm = Kit.Obj("Palm", island.Transform, new Vector3(R(-0.3f, 0.3f) * size, 0.75f, R(-0.3f, 0.3f) * size), new Vector3(R(-8, 8), R(0, 360), R(-8, 8)));
                Kit.Cylinder(Lit(Color.FromHex("#B07A4F")), "Trunk", palm.Transform, new Vector3(0, height / 2, 0), 0.14f, height);
                for (var f = 0; f < 4; f++)
                    Kit.Ball(Lit(look.Foliage), "Frond", palm.Transform, new Vector3(0, height, 0) + Vector3.Transform(new Vector3(0.32f, 0, 0), Rotation.Euler(0, f * 90, 0)),
                        new Vector3(0.7f, 0.12f, 0.28f), new Vector3(0, f * 90, -14));
            }
        }
        else
        {
            var mill = Kit.Obj("Pinwheel", island.Transform, new Vector3(0, 0.75f, 0));
            Kit.Cylinder(Lit(Color.White), "Stick", mill.Transform, new Vector3(0, 0.6f, 0), 0.08f, 1.2f);
            var head = Kit.Obj("Head", mill.Transform, new Vector3(0, 1.25f, 0), new Vector3(90, 0, 0));
            Spin(head, R(60, 120));
            var colors = new[] { look.Trail, look.Accent, look.FillBar, look.RoadEdge };
            for (var b = 0; b < 4; b++)
                Kit.Cube(Lit(colors[b]), "Blade", head.Transform, Vector3.Transform(new Vector3(0.22f, 0, 0), Rotation.Euler(0, b * 90, 0)),
                    new Vector3(0.4f, 0.03f, 0.16f), new Vector3(0, b * 90, 20));
        }
        return island;
    }

    GameObject Buoy(Transform parent, Vector3 at)
    {
        var buoy = Kit.Obj("Buoy", parent, at);
        Kit.Ball(Lit(look.Trail), "Float", buoy.Transform, new Vector3(0, 0.12f, 0), new Vector3(0.5f, 0.4f, 0.5f));
        Kit.Cylinder(Lit(Color.White), "Stripe", buoy.Transform, new Vector3(0, 0.16f, 0), 0.52f, 0.1f);
        return buoy;
    }

    // ----- canyon -----

    GameObject Mesa(Transform parent, Vector3 at, float size)
    {
        var rock = Lit(look.Island);
        var band = Lit(Road.Mix(look.Island, Color.White, 0.3f));
        var dark = Lit(Road.Mix(look.Island, Color.Black, 0.25f));
        var mesa = Kit.Obj("Mesa", parent, at, new Vector3(0, R(0, 360), 0));
        if (rng.Next(3) < 2)
        {
            // Stacked layers, each a little narrower, with a pale band between them.
            var height = R(2.2f, 4.2f);
            var layers = 3;
            for (var i = 0; i < layers; i++)
            {
                var d = size * (1.1f - 0.16f * i);
                var h = height / layers;
                Kit.Cylinder(i % 2 == 0 ? rock : dark, "Layer", mesa.Transform, new Vector3(0, h * (i + 0.5f), 0), d, h);
                Kit.Cylinder(band, "Band", mesa.Transform, new Vector3(0, h * (i + 1), 0), d * 0.98f, 0.08f);
            }
        }
        else
        {
            var spire = R(2.6f, 4.6f);
            Cone(rock, "Spire", mesa.Transform, new Vector3(0, spire / 2, 0), size * 0.7f, spire);
            Cone(dark, "Spire", mesa.Transform, new Vector3(size * 0.35f, spire * 0.3f, 0), size * 0.4f, spire * 0.6f);
        }
        Cactus(mesa.Transform, new Vector3(size * 0.75f, 0, size * 0.2f));
        return mesa;
    }

    void Cactus(Transform parent, Vector3 at)
    {
        var green = Lit(look.Foliage);
        var cactus = Kit.Obj("Cactus", parent, at, new Vector3(0, R(0, 360), 0));
        var height = R(0.9f, 1.4f);
        Kit.Shape(PrimitiveType.Capsule, green, "Stem", cactus.Transform, new Vector3(0, height / 2, 0), new Vector3(0.28f, height / 2, 0.28f));
        Kit.Shape(PrimitiveType.Capsule, green, "Arm", cactus.Transform, new Vector3(0.22f, height * 0.6f, 0), new Vector3(0.18f, 0.22f, 0.18f));
        Kit.Shape(PrimitiveType.Capsule, green, "Arm", cactus.Transform, new Vector3(-0.2f, height * 0.45f, 0), new Vector3(0.16f, 0.18f, 0.16f));
    }

    GameObject Boulder(Transform parent, Vector3 at)
    {
        var boulder = Kit.Obj("Boulder", parent, at, new Vector3(0, R(0, 360), 0));
        Kit.Shape(PrimitiveType.RoundedCube, Lit(Road.Mix(look.Island, Color.Black, 0.15f)), "Stone", boulder.Transform, new Vector3(0, 0.2f, 0), new Vector3(0.7f, 0.45f, 0.55f), new Vector3(0, 0, R(-10, 10)));
        return boulder;
    }

    // ----- snow -----

    GameObject Floe(Transform parent, Vector3 at, float size)
    {
        var floe = Kit.Obj("Floe", parent, at, new Vector3(0, R(0, 360), 0));
        Kit.Cylinder(Lit(Road.Mix(look.Island, look.Water, 0.45f)), "Rim", floe.Transform, new Vector3(0, 0.2f, 0), size * 1.1f, 0.45f);
        Kit.Cylinder(Lit(look.Island), "Snow", floe.Transform, new Vector3(0, 0.45f, 0), size, 0.3f);
        if (rng.Next(3) < 2)
        {
            var pines = 1 + rng.Next(3);
            for (var i = 0; i < pines; i++) Pine(floe.Transform, new Vector3(R(-0.3f, 0.3f) * size, 0.6f, R(-0.3f, 0.3f) * size));
        }
        else
        {
            Snowman(floe.Transform, new Vector3(0, 0.6f, 0));
        }
        return floe;
    }

    void Pine(Transform parent, Vector3 at)
    {
        var green = Lit(look.Foliage);
        var snow = Lit(look.Island);
        var pine = Kit.Obj("Pine", parent, at);
        var height = R(1.4f, 2.2f);
        Kit.Cylinder(Lit(Color.FromHex("#7A5236")), "Trunk", pine.Transform, new Vector3(0, 0.15f, 0), 0.16f, 0.3f);
        for (var i = 0; i < 3; i++)
        {
            var d = 1.0f - 0.26f * i;
            var y = 0.3f + height * (0.18f + 0.26f * i);
            Cone(green, "Tier", pine.Transform, new Vector3(0, y, 0), d, height * 0.42f);
            Cone(snow, "Frost", pine.Transform, new Vector3(0, y + height * 0.12f, 0), d * 0.45f, height * 0.18f);
        }
    }

    void Snowman(Transform parent, Vector3 at)
    {
        var snow = Lit(look.Island);
        var man = Kit.Obj("Snowman", parent, at, new Vector3(0, R(150, 210), 0));
        Kit.Ball(snow, "Base", man.Transform, new Vector3(0, 0.35f, 0), new Vector3(0.75f));
        Kit.Ball(snow, "Body", man.Transform, new Vector3(0, 0.85f, 0), new Vector3(0.55f));
        Kit.Ball(snow, "Head", man.Transform, new Vector3(0, 1.25f, 0), new Vector3(0.38f));
        Kit.Shape(PrimitiveType.Cone, Lit(Color.FromHex("#FF8A1F")), "Nose", man.Transform, new Vector3(0, 1.25f, -0.24f), new Vector3(0.08f, 0.1f, 0.08f), new Vector3(-90, 0, 0));
        Kit.Cylinder(Lit(look.Accent), "Scarf", man.Transform, new Vector3(0, 1.06f, 0), 0.42f, 0.08f);
    }

    GameObject IceChunk(Transform parent, Vector3 at)
    {
        var chunk = Kit.Obj("IceChunk", parent, at, new Vector3(0, R(0, 360), 0));
        Kit.Shape(PrimitiveType.RoundedCube, Lit(Road.Mix(look.Island, look.Water, 0.3f)), "Ice", chunk.Transform, new Vector3(0, 0.08f, 0), new Vector3(0.7f, 0.3f, 0.5f), new Vector3(R(-8, 8), 0, R(-8, 8)));
        return chunk;
    }

    // ----- city -----

    GameObject Tower(Transform parent, Vector3 at, float size)
    {
        var tower = Kit.Obj("Tower", parent, at, new Vector3(0, R(-20, 20), 0));
        var height = R(3.5f, 8f);
        var width = size * 0.7f;
        Kit.Cube(Lit(look.Island), "Block", tower.Transform, new Vector3(0, height / 2, 0), new Vector3(width, height, width));
        Kit.Cube(Glow(look.Foliage), "Crown", tower.Transform, new Vector3(0, height + 0.05f, 0), new Vector3(width * 1.04f, 0.1f, width * 1.04f));
        // A few lit window strips on the faces the camera sees.
        var window = Glow(Road.Mix(look.Accent, Color.White, 0.3f));
        for (var y = 1f; y < height - 0.5f; y += R(0.9f, 1.4f))
            Kit.Cube(window, "Windows", tower.Transform, new Vector3(0, y, -width / 2 - 0.01f), new Vector3(width * 0.7f, 0.16f, 0.02f));
        if (rng.Next(2) == 0)
        {
            var ring = Kit.Shape(PrimitiveType.Torus, Glow(look.RoadEdge), "NeonRing", tower.Transform, new Vector3(0, height + 0.9f, 0), new Vector3(1.6f, 1.6f, 1.6f), new Vector3(90, 0, 0));
            Spin(ring, R(30, 60));
        }
        return tower;
    }

    GameObject Beacon(Transform parent, Vector3 at)
    {
        var beacon = Kit.Obj("Beacon", parent, at);
        Kit.Cylinder(Lit(look.Island), "Post", beacon.Transform, new Vector3(0, 0.3f, 0), 0.14f, 0.6f);
        Kit.Ball(Glow(look.RoadEdge), "Lamp", beacon.Transform, new Vector3(0, 0.68f, 0), new Vector3(0.26f));
        return beacon;
    }

    // ----- candy -----

    GameObject Cloud(Transform parent, Vector3 at, float size)
    {
        // Clouds float a little above the haze; sweets stand on some of them.
        var cloud = Kit.Obj("Cloud", parent, at + new Vector3(0, 0.4f, 0), new Vector3(0, R(0, 360), 0));
        var white = Lit(look.Island);
        var puffs = 3 + rng.Next(2);
        for (var i = 0; i < puffs; i++)
        {
            var a = i * MathF.Tau / puffs;
            var d = size * R(0.5f, 0.75f);
            Kit.Ball(white, "Puff", cloud.Transform, new Vector3(MathF.Cos(a) * size * 0.3f, R(0.1f, 0.35f), MathF.Sin(a) * size * 0.3f), new Vector3(d, d * 0.6f, d));
        }
        if (rng.Next(3) < 2) Lollipop(cloud.Transform, new Vector3(0, 0.3f, 0));
        else CandyCane(cloud.Transform, new Vector3(0, 0.3f, 0));
        return cloud;
    }

    void Lollipop(Transform parent, Vector3 at)
    {
        var pop = Kit.Obj("Lollipop", parent, at, new Vector3(0, R(0, 360), 0));
        var height = R(1.4f, 2.2f);
        Kit.Cylinder(Lit(Color.White), "Stick", pop.Transform, new Vector3(0, height / 2, 0), 0.1f, height);
        var head = Kit.Obj("Candy", pop.Transform, new Vector3(0, height + 0.35f, 0), new Vector3(90, 0, 0));
        Kit.Shape(PrimitiveType.Cylinder, Lit(look.Foliage), "Disc", head.Transform, Vector3.Zero, new Vector3(0.8f, 0.06f, 0.8f));
        Kit.Shape(PrimitiveType.Torus, Lit(Color.White), "Swirl", head.Transform, new Vector3(0, 0.04f, 0), new Vector3(1.2f, 0.6f, 1.2f));
        Kit.Shape(PrimitiveType.Torus, Lit(look.Accent), "Swirl", head.Transform, new Vector3(0, 0.05f, 0), new Vector3(0.6f, 0.6f, 0.6f));
        Spin(head, R(20, 45));
    }

    void CandyCane(Transform parent, Vector3 at)
    {
        var cane = Kit.Obj("CandyCane", parent, at, new Vector3(0, R(0, 360), 0));
        var red = Lit(look.Foliage);
        var white = Lit(Color.White);
        for (var i = 0; i < 6; i++)
            Kit.Cylinder(i % 2 == 0 ? red : white, "Stripe", cane.Transform, new Vector3(0, 0.15f + i * 0.3f, 0), 0.22f, 0.3f);
        Kit.Shape(PrimitiveType.Torus, red, "Hook", cane.Transform, new Vector3(0.3f, 1.95f, 0), new Vector3(1.6f, 1.6f, 1.6f), new Vector3(90, 0, 0));
    }

    GameObject Gumdrop(Transform parent, Vector3 at)
    {
        var drop = Kit.Obj("Gumdrop", parent, at + new Vector3(0, 0.3f, 0));
        var colors = new[] { look.Foliage, look.Accent, look.Trail };
        Kit.Shape(PrimitiveType.Dome, Lit(colors[rng.Next(colors.Length)]), "Drop", drop.Transform, new Vector3(0, 0.12f, 0), new Vector3(0.6f, 0.8f, 0.6f));
        return drop;
    }

    static void Spin(GameObject go, float speed)
    {
        var spin = go.AddComponent<rotatingObject>();
        spin.rotationSpeed = speed;
        spin.moveOnVisible = true;
    }
}
