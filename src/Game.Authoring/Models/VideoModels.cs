using Game.Garage;
using Kesto.Mathematics;
using static Game.Authoring.Models.RecipeBuilder;

namespace Game.Authoring.Models;

/// <summary>The nine video characters: heroes and creatures with gold trims.</summary>
internal static class VideoModels
{
    const string C = CharacterRoster.Video;
    static readonly Color Gold = H("#FFC83D");

    public static ModelRecipe[] All() => [Knight(), Dragon(), Unicorn(), Wizard(), Pharaoh(), Superhero(), Diver(), Samurai(), Dj()];

    static ModelRecipe Knight()
    {
        var steel = H("#C9D1D9");
        return new RecipeBuilder()
            .Bean(steel, 0.32f, 0.42f, 0.04f)
            .Cyl("Helmet", V(0, 0.4f, 0), V(0.3f, 0.14f, 0.3f), H("#AEB8C2"))
            .Cube("VisorSlit", V(0, 0.39f, 0.152f), V(0.18f, 0.025f, 0.02f), H("#1B1B2F"), unlit: true)
            .Cyl("HelmetTrim", V(0, 0.335f, 0), V(0.335f, 0.02f, 0.335f), Gold)
            .Pill("Plume", V(0, 0.53f, -0.05f), V(0.04f, 0.14f, 0.12f), H("#E53935"), V(-20, 0, 0))
            .Cube("Shield", V(-0.175f, 0.21f, 0.04f), V(0.03f, 0.17f, 0.13f), Gold)
            .Cube("ShieldCross", V(-0.192f, 0.21f, 0.04f), V(0.01f, 0.11f, 0.03f), H("#C62828"))
            .Cyl("Belt", V(0, 0.16f, 0), V(0.335f, 0.03f, 0.335f), Gold)
            .Feet(H("#6B7785"))
            .Build(C + 0, "Golden Knight", "金骑士", steel);
    }

    static ModelRecipe Dragon()
    {
        var scales = H("#2ECC71");
        var wing = H("#1E8449");
        return new RecipeBuilder()
            .Bean(scales, 0.32f, 0.4f)
            .Ball("Belly", V(0, 0.19f, 0.1f), V(0.22f, 0.24f, 0.14f), Gold)
            .Eyes(0.35f, null, 0.058f, 0.065f, H("#B8860B"))
            .Pair("Nostril", PartShape.Sphere, V(0.025f, 0.285f, 0.16f), V(0.018f, 0.018f, 0.01f), H("#145A32"), unlit: true)
            .Pair("Horn", PartShape.Capsule, V(0.07f, 0.48f, -0.03f), V(0.035f, 0.11f, 0.035f), Gold, V(-25, 0, -20))
            .Pair("Wing", PartShape.Sphere, V(0.17f, 0.3f, -0.12f), V(0.22f, 0.15f, 0.03f), wing, V(0, -30, -20))
            .Pair("WingClaw", PartShape.Cone, V(0.265f, 0.36f, -0.17f), V(0.035f, 0.09f, 0.035f), Gold, V(0, -30, -55))
            .Pill("Tail", V(0, 0.1f, -0.22f), V(0.07f, 0.26f, 0.07f), scales, V(-70, 0, 0))
            .Cone("SpikeHigh", V(0, 0.39f, -0.15f), V(0.05f, 0.07f, 0.05f), Gold, V(-60, 0, 0))
            .Cone("SpikeLow", V(0, 0.28f, -0.165f), V(0.05f, 0.07f, 0.05f), Gold, V(-70, 0, 0))
            .Feet(wing)
            .Build(C + 1, "Dragon", "小龙", scales);
    }

    static ModelRecipe Unicorn()
    {
        var coat = H("#FFFFFF");
        return new RecipeBuilder()
            .Bean(coat)
            .Beads(0.345f, null, 0.058f, 0.05f, H("#5E35B1"))
            .Ball("Blush", V(0, 0.29f, 0.148f), V(0.05f, 0.025f, 0.015f), H("#FFB3D1"))
            .Pill("Horn", V(0, 0.53f, 0.05f), V(0.045f, 0.17f, 0.045f), Gold, V(25, 0, 0))
            .Pair("Ear", PartShape.Capsule, V(0.09f, 0.46f, -0.02f), V(0.04f, 0.08f, 0.03f), coat, V(0, 0, -20))
            .Ball("ManeA", V(0, 0.45f, -0.06f), 0.08f, H("#FF6FB5"))
            .Ball("ManeB", V(0, 0.39f, -0.125f), 0.08f, H("#FFD93D"))
            .Ball("ManeC", V(0, 0.31f, -0.15f), 0.08f, H("#4FC3F7"))
            .Ball("ManeD", V(0, 0.23f, -0.155f), 0.075f, H("#9575CD"))
            .Pill("Tail", V(0, 0.14f, -0.19f), V(0.06f, 0.16f, 0.06f), H("#FF6FB5"), V(-50, 0, 0))
            .Feet(Gold)
            .Build(C + 2, "Unicorn", "独角兽", coat);
    }

    static ModelRecipe Wizard()
    {
        var robe = H("#5E35B1");
        var hat = H("#4527A0");
        return new RecipeBuilder()
            .Cyl("Robe", V(0, 0.16f, 0), V(0.32f, 0.32f, 0.32f), robe)
            .Cyl("Hem", V(0, 0.015f, 0), V(0.33f, 0.03f, 0.33f), Gold)
            .Ball("Head", V(0, 0.37f, 0), 0.2f, H("#FFD1A4"))
            .Beads(0.39f, 0.09f, 0.035f, 0.03f)
            .Ball("Beard", V(0, 0.31f, 0.075f), V(0.16f, 0.17f, 0.1f), H("#F5F5F5"))
            .Cyl("HatBrim", V(0, 0.45f, 0), V(0.3f, 0.02f, 0.3f), hat)
            .Cyl("HatLow", V(0, 0.5f, 0), V(0.18f, 0.08f, 0.18f), hat)
            .Cyl("HatBand", V(0, 0.475f, 0), V(0.185f, 0.02f, 0.185f), Gold)
            .Cyl("HatMid", V(0, 0.57f, 0), V(0.12f, 0.07f, 0.12f), hat)
            .Cyl("HatTop", V(0, 0.625f, 0), V(0.06f, 0.05f, 0.06f), hat)
            .Ball("Star", V(0, 0.67f, 0), 0.05f, Gold, unlit: true)
            .Cyl("Staff", V(0.19f, 0.24f, 0.05f), V(0.025f, 0.46f, 0.025f), H("#8D6E63"))
            .Ball("Orb", V(0.19f, 0.5f, 0.05f), 0.07f, H("#40C4FF"), unlit: true)
            .Build(C + 3, "Wizard", "魔法师", robe);
    }

    static ModelRecipe Pharaoh()
    {
        var linen = H("#FFF3D6");
        var blue = H("#1E40AF");
        return new RecipeBuilder()
            .Bean(linen)
            .Eyes(0.345f, null, 0.055f, 0.06f)
            .Ball("Headdress", V(0, 0.42f, -0.01f), V(0.3f, 0.16f, 0.3f), Gold)
            .Pair("Flap", PartShape.RoundedCube, V(0.125f, 0.31f, -0.01f), V(0.06f, 0.17f, 0.12f), Gold, V(0, 0, 8))
            .Pair("FlapStripeHigh", PartShape.RoundedCube, V(0.127f, 0.34f, -0.01f), V(0.065f, 0.02f, 0.125f), blue, V(0, 0, 8))
            .Pair("FlapStripeLow", PartShape.RoundedCube, V(0.13f, 0.28f, -0.01f), V(0.065f, 0.02f, 0.125f), blue, V(0, 0, 8))
            .Cyl("HeadStripe", V(0, 0.43f, -0.01f), V(0.29f, 0.02f, 0.29f), blue)
            .Cube("Cobra", V(0, 0.48f, 0.135f), V(0.03f, 0.06f, 0.03f), Gold)
            .Ball("CobraGem", V(0, 0.47f, 0.152f), 0.022f, H("#E53935"), unlit: true)
            .Pill("Beard", V(0, 0.245f, 0.135f), V(0.035f, 0.08f, 0.035f), blue)
            .Cyl("Collar", V(0, 0.235f, 0), V(0.31f, 0.04f, 0.31f), Gold)
            .Feet(Gold)
            .Build(C + 4, "Pharaoh", "法老", linen);
    }

    static ModelRecipe Superhero()
    {
        var suit = H("#1E63D6");
        var red = H("#E53935");
        return new RecipeBuilder()
            .Bean(suit, 0.31f, 0.42f, 0.04f)
            .Cube("Mask", V(0, 0.35f, 0.11f), V(0.22f, 0.06f, 0.08f), red)
            .Eyes(0.35f, 0.142f, 0.05f, 0.05f)
            .Cape(V(0, 0.24f, -0.17f), 0.28f, 0.34f, red, 10)
            .Cube("Emblem", V(0, 0.22f, 0.155f), V(0.07f, 0.07f, 0.012f), Gold, V(0, 0, 45), unlit: true)
            .Cyl("Belt", V(0, 0.16f, 0), V(0.325f, 0.03f, 0.325f), Gold)
            .Feet(red)
            .Build(C + 5, "Superhero", "超级英雄", suit);
    }

    static ModelRecipe Diver()
    {
        var brass = H("#C8A24A");
        var suit = H("#5F8A99");
        return new RecipeBuilder()
            .Bean(suit, 0.3f, 0.3f)
            .Ball("Helmet", V(0, 0.37f, 0), 0.26f, brass)
            .Cyl("WindowFrame", V(0, 0.37f, 0.115f), V(0.15f, 0.025f, 0.15f), Gold, V(90, 0, 0))
            .Cyl("Window", V(0, 0.37f, 0.125f), V(0.12f, 0.02f, 0.12f), H("#80DEEA"), V(90, 0, 0), unlit: true)
            .Beads(0.375f, 0.135f, 0.03f, 0.025f)
            .Cyl("Valve", V(0, 0.51f, 0), V(0.05f, 0.04f, 0.05f), Gold)
            .Pill("AirTank", V(0, 0.25f, -0.17f), V(0.1f, 0.24f, 0.1f), H("#FFB300"))
            .Pill("AirHose", V(0.07f, 0.36f, -0.14f), V(0.03f, 0.12f, 0.03f), H("#37474F"), V(-30, 0, 0))
            .Feet(H("#37474F"), 0.08f, 0.11f, 0.15f)
            .Build(C + 6, "Diver", "潜水员", suit);
    }

    static ModelRecipe Samurai()
    {
        var armor = H("#B71C1C");
        var black = H("#212121");
        return new RecipeBuilder()
            .Bean(armor, 0.32f, 0.42f, 0.04f)
            .Ball("Helmet", V(0, 0.43f, 0), V(0.3f, 0.14f, 0.3f), black)
            .Pair("Crest", PartShape.RoundedCube, V(0.05f, 0.535f, 0.1f), V(0.02f, 0.14f, 0.02f), Gold, V(0, 0, -30))
            .Cyl("CrestDisc", V(0, 0.47f, 0.14f), V(0.05f, 0.015f, 0.05f), Gold, V(90, 0, 0))
            .Cube("Face", V(0, 0.345f, 0.13f), V(0.2f, 0.08f, 0.07f), H("#F1C27D"))
            .Beads(0.355f, 0.168f, 0.045f, 0.03f)
            .Pair("Shoulder", PartShape.RoundedCube, V(0.17f, 0.29f, 0), V(0.09f, 0.05f, 0.15f), armor, V(0, 0, -25))
            .Pair("ShoulderTrim", PartShape.RoundedCube, V(0.19f, 0.26f, 0), V(0.05f, 0.015f, 0.155f), Gold, V(0, 0, -25))
            .Cyl("Katana", V(0.16f, 0.16f, -0.02f), V(0.025f, 0.3f, 0.025f), black, V(75, 0, 0))
            .Cyl("Tsuba", V(0.16f, 0.19f, 0.08f), V(0.05f, 0.01f, 0.05f), Gold, V(75, 0, 0))
            .Feet(black)
            .Build(C + 7, "Samurai", "武士", armor);
    }

    static ModelRecipe Dj()
    {
        var pink = H("#FF2E88");
        var black = H("#1A1A1A");
        return new RecipeBuilder()
            .Bean(pink)
            .Cube("Sunglasses", V(0, 0.35f, 0.128f), V(0.2f, 0.05f, 0.03f), black, unlit: true)
            .Cube("GlassesShine", V(0.05f, 0.36f, 0.145f), V(0.03f, 0.01f, 0.005f), H("#FFFFFF"), unlit: true)
            .Cube("HeadphoneBand", V(0, 0.47f, 0), V(0.28f, 0.025f, 0.05f), Gold)
            .Pair("Earcup", PartShape.Cylinder, V(0.155f, 0.36f, 0), V(0.1f, 0.045f, 0.1f), black, V(0, 0, 90))
            .Pair("EarcupRing", PartShape.Cylinder, V(0.18f, 0.36f, 0), V(0.07f, 0.01f, 0.07f), Gold, V(0, 0, 90), unlit: true)
            .Cyl("Chain", V(0, 0.24f, 0), V(0.31f, 0.02f, 0.31f), Gold)
            .Ball("Medallion", V(0, 0.21f, 0.15f), V(0.05f, 0.05f, 0.015f), Gold)
            .Feet(H("#FFFFFF"))
            .Build(C + 8, "DJ", "音乐达人", pink);
    }
}
