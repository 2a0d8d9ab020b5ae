using Game.Garage;
using Kesto.Mathematics;
using static Game.Authoring.Models.RecipeBuilder;

namespace Game.Authoring.Models;

/// <summary>The eighteen everyday characters: animals and jobs, friendly and bright.</summary>
internal static class NormalModels
{
    const string C = CharacterRoster.Normal;

    /// <summary>Body colours of the base runner, one per level in a cycle.</summary>
    public static readonly Color[] BaseBodyColors =
    [
        H("#FF5D73"), // coral
        H("#33B5FF"), // sky
        H("#62D26F"), // lime
        H("#FFC23C"), // sunflower
        H("#A77BFF"), // lavender
    ];

    public static ModelRecipe[] All() =>
    [
        Runner(), Bunny(), Kitty(), Bear(), Frog(), Penguin(), Chick(), Robot(), Alien(),
        Piggy(), Ninja(), Cow(), Fox(), Panda(), Astronaut(), Pirate(), Chef(), Snowman(),
    ];

    static ModelRecipe Runner() => new RecipeBuilder()
        .Bean(BaseBodyColors[0], body: true)
        .Eyes()
        .Feet(H("#3A3D5C"))
        .Build(C + 0, "Runner", "小跑", BaseBodyColors[0]);

    static ModelRecipe Bunny()
    {
        var fur = H("#F5EFEA");
        var pink = H("#FF9EBB");
        return new RecipeBuilder()
            .Bean(fur)
            .Eyes(0.33f)
            .Ball("Nose", V(0, 0.285f, 0.148f), 0.03f, pink)
            .Pair("Ear", PartShape.Capsule, V(0.06f, 0.56f, -0.01f), V(0.07f, 0.24f, 0.045f), fur, V(0, 0, -10))
            .Pair("EarInside", PartShape.Capsule, V(0.061f, 0.56f, 0.012f), V(0.035f, 0.18f, 0.02f), pink, V(0, 0, -10))
            .Ball("Tail", V(0, 0.13f, -0.165f), 0.09f, fur)
            .Feet(pink)
            .Build(C + 1, "Bunny", "兔兔", fur);
    }

    static ModelRecipe Kitty()
    {
        var fur = H("#FF9F43");
        var stripe = H("#D9731C");
        return new RecipeBuilder()
            .Bean(fur)
            .Eyes(0.33f, pupil: H("#2E8B57"))
            .Ball("Nose", V(0, 0.29f, 0.15f), 0.025f, H("#FF7A9C"))
            .Pair("Ear", PartShape.RoundedCube, V(0.075f, 0.445f, 0), V(0.08f, 0.08f, 0.035f), fur, V(0, 0, 45))
            .Cube("Stripe", V(0, 0.44f, -0.03f), V(0.035f, 0.03f, 0.18f), stripe)
            .Pill("Tail", V(0, 0.22f, -0.2f), V(0.05f, 0.3f, 0.05f), fur, V(-40, 0, 0))
            .Ball("TailTip", V(0, 0.335f, -0.295f), 0.06f, stripe)
            .Feet(H("#FFFFFF"))
            .Build(C + 2, "Kitty", "小猫", fur);
    }

    static ModelRecipe Bear()
    {
        var fur = H("#8D5A3B");
        var tan = H("#E0B98F");
        return new RecipeBuilder()
            .Bean(fur, 0.33f, 0.42f, 0.04f)
            .Beads(0.35f, null, 0.06f, 0.045f)
            .Ball("Muzzle", V(0, 0.285f, 0.135f), V(0.13f, 0.09f, 0.08f), tan)
            .Ball("Nose", V(0, 0.305f, 0.175f), 0.04f, H("#2B1B12"))
            .Ball("Belly", V(0, 0.17f, 0.13f), V(0.2f, 0.18f, 0.1f), tan)
            .Pair("Ear", PartShape.Sphere, V(0.105f, 0.43f, 0), V(0.1f, 0.1f, 0.06f), fur)
            .Pair("EarInside", PartShape.Sphere, V(0.105f, 0.43f, 0.02f), V(0.055f, 0.055f, 0.04f), tan)
            .Feet(H("#5E3A24"))
            .Build(C + 3, "Bear", "小熊", fur);
    }

    static ModelRecipe Frog()
    {
        var skin = H("#6AC25A");
        var dark = H("#3F8F3A");
        return new RecipeBuilder()
            .Ball("Body", V(0, 0.155f, 0), V(0.38f, 0.28f, 0.34f), skin)
            .Ball("Belly", V(0, 0.115f, 0.1f), V(0.26f, 0.16f, 0.16f), H("#D4EDA5"))
            .Pair("EyeBump", PartShape.Sphere, V(0.09f, 0.295f, 0.06f), V(0.11f, 0.11f, 0.11f), skin)
            .Eyes(0.305f, 0.09f, 0.09f, 0.075f)
            .Cube("Mouth", V(0, 0.2f, 0.165f), V(0.16f, 0.014f, 0.02f), H("#2E5E2A"))
            .Pair("Spot", PartShape.Sphere, V(0.075f, 0.24f, -0.12f), V(0.06f, 0.05f, 0.06f), dark)
            .Pair("Foot", PartShape.RoundedCube, V(0.12f, 0.015f, 0.08f), V(0.1f, 0.03f, 0.12f), dark)
            .Build(C + 4, "Frog", "青蛙", skin);
    }

    static ModelRecipe Penguin()
    {
        var black = H("#2B2D42");
        var orange = H("#FF9F1C");
        return new RecipeBuilder()
            .Bean(black, 0.32f, 0.42f, 0.04f)
            .Ball("Belly", V(0, 0.19f, 0.1f), V(0.23f, 0.28f, 0.14f), H("#FFFFFF"))
            .Eyes(0.36f, null, 0.05f, 0.06f)
            .Cone("Beak", V(0, 0.31f, 0.185f), V(0.05f, 0.07f, 0.035f), orange, V(90, 0, 0))
            .Pair("Flipper", PartShape.Capsule, V(0.17f, 0.22f, 0), V(0.05f, 0.2f, 0.09f), black, V(0, 0, 20))
            .Pair("Foot", PartShape.RoundedCube, V(0.07f, 0.02f, 0.06f), V(0.09f, 0.04f, 0.12f), orange)
            .Build(C + 5, "Penguin", "企鹅", black);
    }

    static ModelRecipe Chick()
    {
        var yellow = H("#FFD93D");
        var orange = H("#FF8C1A");
        return new RecipeBuilder()
            .Ball("Body", V(0, 0.2f, 0), 0.36f, yellow)
            .Beads(0.25f, 0.155f, 0.07f)
            .Cube("Beak", V(0, 0.21f, 0.18f), V(0.06f, 0.045f, 0.06f), orange, V(0, 45, 0))
            .Pair("Cheek", PartShape.Sphere, V(0.115f, 0.2f, 0.13f), V(0.045f, 0.035f, 0.02f), H("#FF9AA2"))
            .Pair("Wing", PartShape.Sphere, V(0.175f, 0.18f, -0.01f), V(0.06f, 0.14f, 0.15f), H("#F2C12E"), V(0, 0, 15))
            .Pill("Tuft", V(0, 0.415f, 0), V(0.03f, 0.1f, 0.03f), yellow)
            .Pair("TuftSide", PartShape.Capsule, V(0.03f, 0.405f, 0), V(0.025f, 0.08f, 0.025f), yellow, V(0, 0, -30))
            .Pair("Foot", PartShape.RoundedCube, V(0.06f, 0.015f, 0.05f), V(0.06f, 0.03f, 0.09f), orange)
            .Build(C + 6, "Chick", "小鸡", yellow);
    }

    static ModelRecipe Robot()
    {
        var steel = H("#B0BEC5");
        var dark = H("#607D8B");
        return new RecipeBuilder()
            .Cube("Body", V(0, 0.2f, 0), V(0.3f, 0.24f, 0.24f), steel)
            .Cyl("Neck", V(0, 0.335f, 0), V(0.08f, 0.04f, 0.08f), dark)
            .Cube("Head", V(0, 0.43f, 0), V(0.26f, 0.17f, 0.22f), H("#CFD8DC"))
            .Cube("Visor", V(0, 0.435f, 0.112f), V(0.2f, 0.06f, 0.01f), H("#00E5FF"), unlit: true)
            .Cyl("Antenna", V(0, 0.56f, 0), V(0.02f, 0.09f, 0.02f), dark)
            .Ball("AntennaLight", V(0, 0.62f, 0), 0.05f, H("#FF1744"), unlit: true)
            .Cube("ChestLight", V(0, 0.21f, 0.122f), V(0.12f, 0.07f, 0.01f), H("#FFB300"), unlit: true)
            .Pair("Arm", PartShape.RoundedCube, V(0.185f, 0.2f, 0), V(0.06f, 0.16f, 0.08f), dark)
            .Pair("Leg", PartShape.RoundedCube, V(0.08f, 0.04f, 0), V(0.09f, 0.08f, 0.12f), dark)
            .Cube("Battery", V(0, 0.22f, -0.145f), V(0.16f, 0.14f, 0.05f), H("#78909C"))
            .Build(C + 7, "Robot", "机器人", steel);
    }

    static ModelRecipe Alien()
    {
        var skin = H("#9BE564");
        var purple = H("#9C27B0");
        return new RecipeBuilder()
            .Bean(skin)
            .Ball("Eye", V(0, 0.33f, 0.11f), V(0.13f, 0.13f, 0.09f), H("#FFFFFF"), unlit: true)
            .Ball("Pupil", V(0, 0.33f, 0.15f), V(0.06f, 0.07f, 0.04f), H("#1B1B2F"), unlit: true)
            .Cube("Mouth", V(0, 0.235f, 0.145f), V(0.07f, 0.012f, 0.02f), H("#3E6B2A"))
            .Pair("Antenna", PartShape.Cylinder, V(0.06f, 0.51f, 0), V(0.015f, 0.14f, 0.015f), skin, V(0, 0, -18))
            .Pair("AntennaBall", PartShape.Sphere, V(0.083f, 0.585f, 0), V(0.05f, 0.05f, 0.05f), H("#E040FB"), unlit: true)
            .Feet(purple)
            .Build(C + 8, "Alien", "外星人", skin);
    }

    static ModelRecipe Piggy()
    {
        var pink = H("#FFB3C6");
        var snout = H("#FF8FAB");
        return new RecipeBuilder()
            .Ball("Body", V(0, 0.23f, 0), V(0.36f, 0.34f, 0.36f), pink)
            .Cyl("Snout", V(0, 0.22f, 0.17f), V(0.11f, 0.06f, 0.08f), snout, V(90, 0, 0))
            .Pair("Nostril", PartShape.Sphere, V(0.022f, 0.22f, 0.2f), V(0.022f, 0.03f, 0.01f), H("#8C3B52"), unlit: true)
            .Beads(0.31f, 0.145f, 0.065f)
            .Pair("Ear", PartShape.RoundedCube, V(0.1f, 0.385f, 0.03f), V(0.08f, 0.08f, 0.03f), snout, V(-20, 0, 45))
            .Pill("Tail", V(0, 0.25f, -0.19f), V(0.03f, 0.08f, 0.03f), snout, V(0, 0, 45))
            .Ball("TailCurl", V(-0.03f, 0.285f, -0.195f), 0.035f, snout)
            .Pair("FrontLeg", PartShape.Cylinder, V(0.09f, 0.04f, 0.07f), V(0.07f, 0.08f, 0.07f), snout)
            .Pair("BackLeg", PartShape.Cylinder, V(0.09f, 0.04f, -0.07f), V(0.07f, 0.08f, 0.07f), snout)
            .Build(C + 9, "Piggy", "小猪", pink);
    }

    static ModelRecipe Ninja()
    {
        var navy = H("#263859");
        var red = H("#E63946");
        return new RecipeBuilder()
            .Bean(navy, 0.3f, 0.42f, 0.04f)
            .Cube("Face", V(0, 0.345f, 0.125f), V(0.19f, 0.07f, 0.06f), H("#F1C27D"))
            .Beads(0.345f, 0.158f, 0.045f, 0.035f)
            .Cyl("Headband", V(0, 0.4f, 0), V(0.29f, 0.035f, 0.29f), red)
            .Pair("BandTail", PartShape.RoundedCube, V(0.035f, 0.37f, -0.18f), V(0.03f, 0.025f, 0.14f), red, V(20, 15, 0))
            .Cyl("Sword", V(0.02f, 0.27f, -0.16f), V(0.025f, 0.36f, 0.025f), H("#9AA5B1"), V(0, 0, 40))
            .Cyl("SwordGrip", V(-0.085f, 0.395f, -0.16f), V(0.035f, 0.08f, 0.035f), H("#5D2E0F"), V(0, 0, 40))
            .Feet(H("#1B1B2F"))
            .Build(C + 10, "Ninja", "忍者", navy);
    }

    static ModelRecipe Cow()
    {
        var white = H("#FAFAFA");
        var black = H("#222222");
        return new RecipeBuilder()
            .Bean(white, 0.32f, 0.4f)
            .Ball("SpotA", V(0.1f, 0.22f, 0.095f), V(0.1f, 0.1f, 0.06f), black)
            .Ball("SpotB", V(-0.12f, 0.3f, -0.06f), V(0.08f, 0.1f, 0.1f), black)
            .Ball("SpotC", V(0.04f, 0.17f, -0.14f), V(0.12f, 0.09f, 0.05f), black)
            .Eyes(0.36f, null, 0.06f, 0.06f)
            .Ball("Muzzle", V(0, 0.27f, 0.14f), V(0.16f, 0.1f, 0.08f), H("#F8BBD0"))
            .Pair("Nostril", PartShape.Sphere, V(0.03f, 0.27f, 0.18f), V(0.02f, 0.025f, 0.01f), H("#8C3B52"), unlit: true)
            .Pair("Horn", PartShape.Capsule, V(0.1f, 0.47f, 0), V(0.035f, 0.1f, 0.035f), H("#FFF3C4"), V(0, 0, -40))
            .Pair("Ear", PartShape.Sphere, V(0.165f, 0.4f, 0), V(0.08f, 0.04f, 0.05f), black)
            .Ball("Bell", V(0, 0.18f, 0.155f), 0.045f, H("#FFC107"))
            .Feet(black)
            .Build(C + 11, "Cow", "奶牛", white);
    }

    static ModelRecipe Fox()
    {
        var fur = H("#F76C2F");
        var white = H("#FFF8F0");
        return new RecipeBuilder()
            .Bean(fur)
            .Ball("Cheeks", V(0, 0.265f, 0.1f), V(0.22f, 0.13f, 0.12f), white)
            .Ball("Nose", V(0, 0.285f, 0.165f), 0.035f, H("#1B1B2F"))
            .Eyes(0.345f, null, 0.055f, 0.06f, H("#5A3200"))
            .Pair("Ear", PartShape.RoundedCube, V(0.08f, 0.455f, 0), V(0.085f, 0.085f, 0.035f), fur, V(0, 0, 45))
            .Pair("EarTip", PartShape.RoundedCube, V(0.107f, 0.483f, 0.01f), V(0.035f, 0.035f, 0.03f), H("#3B2314"), V(0, 0, 45))
            .Pill("Tail", V(0, 0.2f, -0.22f), V(0.12f, 0.3f, 0.12f), fur, V(-55, 0, 0))
            .Ball("TailTip", V(0, 0.29f, -0.33f), 0.1f, white)
            .Feet(H("#3B2314"))
            .Build(C + 12, "Fox", "狐狸", fur);
    }

    static ModelRecipe Panda()
    {
        var white = H("#F7F7F2");
        var black = H("#1E1E24");
        return new RecipeBuilder()
            .Bean(white, 0.34f, 0.42f, 0.04f)
            .Pair("Ear", PartShape.Sphere, V(0.1f, 0.44f, 0), V(0.09f, 0.09f, 0.06f), black)
            .Pair("EyePatch", PartShape.Sphere, V(0.06f, 0.34f, 0.15f), V(0.08f, 0.095f, 0.05f), black, V(0, 0, -25))
            .Beads(0.345f, 0.172f, 0.062f, 0.03f, H("#FFFFFF"))
            .Ball("Nose", V(0, 0.29f, 0.172f), V(0.04f, 0.03f, 0.03f), black)
            .Pair("Arm", PartShape.Capsule, V(0.165f, 0.2f, 0.03f), V(0.08f, 0.17f, 0.08f), black, V(0, 0, 15))
            .Feet(black, 0.08f, 0.11f, 0.14f)
            .Build(C + 13, "Panda", "熊猫", white);
    }

    static ModelRecipe Astronaut()
    {
        var suit = H("#ECEFF1");
        var grey = H("#90A4AE");
        return new RecipeBuilder()
            .Bean(suit, 0.32f, 0.42f, 0.04f)
            .Ball("Visor", V(0, 0.35f, 0.11f), V(0.25f, 0.16f, 0.14f), H("#1E3A5F"))
            .Ball("VisorShine", V(0.055f, 0.375f, 0.172f), V(0.04f, 0.025f, 0.015f), H("#FFFFFF"), unlit: true)
            .Cyl("Collar", V(0, 0.26f, 0), V(0.335f, 0.03f, 0.335f), grey)
            .Cube("Backpack", V(0, 0.25f, -0.175f), V(0.22f, 0.22f, 0.1f), H("#B0BEC5"))
            .Pair("PackLight", PartShape.Sphere, V(0.05f, 0.32f, -0.228f), V(0.03f, 0.03f, 0.015f), H("#76FF03"), unlit: true)
            .Cube("Badge", V(0.08f, 0.19f, 0.145f), V(0.05f, 0.035f, 0.012f), H("#FF7043"))
            .Feet(grey)
            .Build(C + 14, "Astronaut", "宇航员", suit);
    }

    static ModelRecipe Pirate()
    {
        var shirt = H("#D7263D");
        var black = H("#1C1C1C");
        return new RecipeBuilder()
            .Bean(shirt)
            .Cyl("StripeLow", V(0, 0.16f, 0), V(0.312f, 0.025f, 0.312f), H("#FFFFFF"))
            .Cyl("StripeHigh", V(0, 0.23f, 0), V(0.312f, 0.025f, 0.312f), H("#FFFFFF"))
            .Ball("FaceBand", V(0, 0.335f, 0.1f), V(0.22f, 0.12f, 0.12f), H("#F1C27D"))
            .Ball("EyeL", V(-0.05f, 0.345f, 0.155f), V(0.05f, 0.05f, 0.03f), H("#FFFFFF"), unlit: true)
            .Ball("PupilL", V(-0.05f, 0.345f, 0.17f), V(0.025f, 0.028f, 0.015f), H("#1B1B2F"), unlit: true)
            .Ball("EyePatch", V(0.05f, 0.345f, 0.155f), V(0.055f, 0.05f, 0.03f), black)
            .Cube("PatchStrap", V(0, 0.37f, 0.13f), V(0.2f, 0.012f, 0.06f), black, V(0, 0, -14))
            .Cyl("HatBrim", V(0, 0.45f, 0), V(0.36f, 0.03f, 0.3f), black)
            .Cyl("HatCrown", V(0, 0.5f, 0), V(0.22f, 0.08f, 0.22f), black)
            .Ball("Skull", V(0, 0.505f, 0.11f), V(0.045f, 0.045f, 0.015f), H("#FFFFFF"), unlit: true)
            .Feet(H("#5D4037"))
            .Build(C + 15, "Pirate", "海盗", shirt);
    }

    static ModelRecipe Chef()
    {
        var jacket = H("#F4F1E8");
        var red = H("#D32F2F");
        return new RecipeBuilder()
            .Bean(jacket)
            .Ball("Face", V(0, 0.34f, 0.09f), V(0.22f, 0.16f, 0.15f), H("#FFD1A4"))
            .Beads(0.36f, 0.16f, 0.045f, 0.03f)
            .Pair("Moustache", PartShape.Capsule, V(0.03f, 0.32f, 0.163f), V(0.025f, 0.06f, 0.02f), H("#4E342E"), V(0, 0, 70))
            .Cyl("Scarf", V(0, 0.27f, 0), V(0.315f, 0.035f, 0.315f), red)
            .Ball("ScarfKnot", V(0, 0.255f, 0.16f), 0.04f, red)
            .Cyl("Hat", V(0, 0.5f, 0), V(0.2f, 0.12f, 0.2f), H("#FFFFFF"))
            .Ball("HatPuff", V(0, 0.59f, 0), V(0.27f, 0.13f, 0.27f), H("#FFFFFF"))
            .Pair("Button", PartShape.Sphere, V(0.035f, 0.19f, 0.148f), V(0.022f, 0.022f, 0.01f), H("#37474F"))
            .Feet(H("#37474F"))
            .Build(C + 16, "Chef", "厨师", jacket);
    }

    static ModelRecipe Snowman()
    {
        var snow = H("#EEF6FF");
        var coal = H("#263238");
        var red = H("#E53935");
        return new RecipeBuilder()
            .Ball("Body", V(0, 0.14f, 0), 0.28f, snow)
            .Ball("Head", V(0, 0.36f, 0), 0.2f, snow)
            .Beads(0.385f, 0.085f, 0.035f, 0.03f, coal)
            .Pill("Carrot", V(0, 0.36f, 0.13f), V(0.03f, 0.09f, 0.03f), H("#FF8F00"), V(90, 0, 0))
            .Cyl("HatBrim", V(0, 0.455f, 0), V(0.22f, 0.015f, 0.22f), coal)
            .Cyl("Hat", V(0, 0.52f, 0), V(0.14f, 0.12f, 0.14f), coal)
            .Cyl("HatBand", V(0, 0.48f, 0), V(0.145f, 0.025f, 0.145f), red)
            .Cyl("Scarf", V(0, 0.27f, 0), V(0.2f, 0.04f, 0.2f), red)
            .Cube("ScarfEnd", V(0.04f, 0.2f, -0.11f), V(0.05f, 0.12f, 0.02f), red)
            .Ball("ButtonTop", V(0, 0.2f, 0.127f), 0.025f, coal)
            .Ball("ButtonLow", V(0, 0.13f, 0.14f), 0.025f, coal)
            .Pair("Arm", PartShape.Cylinder, V(0.17f, 0.22f, 0), V(0.015f, 0.16f, 0.015f), H("#6D4C41"), V(0, 0, -60))
            .Build(C + 17, "Snowman", "雪人", snow);
    }
}
