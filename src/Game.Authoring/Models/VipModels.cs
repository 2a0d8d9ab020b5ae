using Game.Garage;
using Kesto.Mathematics;
using static Game.Authoring.Models.RecipeBuilder;

namespace Game.Authoring.Models;

/// <summary>The six VIP characters: royalty and wonders with crowns, capes and glowing parts.</summary>
internal static class VipModels
{
    const string C = CharacterRoster.Vip;
    static readonly Color Gold = H("#FFC83D");
    static readonly Color Ruby = H("#FF1744");
    static readonly Color Sapphire = H("#2979FF");

    public static ModelRecipe[] All() => [King(), Queen(), Angel(), Devil(), Baby(), Swirly()];

    static RecipeBuilder Crown(RecipeBuilder b, float y, float d, Color gem)
    {
        var r = d * 0.42f;
        return b.Cyl("Crown", V(0, y, 0), V(d, 0.07f, d), Gold)
            .Cube("CrownPointFront", V(0, y + 0.05f, r), V(0.04f, 0.04f, 0.02f), Gold, V(0, 0, 45))
            .Cube("CrownPointBack", V(0, y + 0.05f, -r), V(0.04f, 0.04f, 0.02f), Gold, V(0, 0, 45))
            .Pair("CrownPoint", PartShape.RoundedCube, V(r, y + 0.05f, 0), V(0.02f, 0.04f, 0.04f), Gold, V(45, 0, 0))
            .Ball("CrownGem", V(0, y, d / 2f), V(0.035f, 0.035f, 0.015f), gem, unlit: true);
    }

    static ModelRecipe King()
    {
        var robe = H("#C62828");
        var ermine = H("#FFFFFF");
        var b = new RecipeBuilder()
            .Bean(robe, 0.32f, 0.42f, 0.04f)
            .Eyes(0.35f, null, 0.055f, 0.06f)
            .Ball("Beard", V(0, 0.29f, 0.11f), V(0.18f, 0.12f, 0.1f), H("#ECEFF1"))
            .Cyl("Collar", V(0, 0.255f, 0), V(0.34f, 0.05f, 0.34f), ermine)
            .Cape(V(0, 0.22f, -0.175f), 0.34f, 0.38f, H("#6A1B9A"), 8)
            .Cube("CapeHem", V(0, 0.04f, -0.19f), V(0.35f, 0.04f, 0.025f), ermine, V(8, 0, 0))
            .Cyl("Scepter", V(0.19f, 0.24f, 0.06f), V(0.025f, 0.3f, 0.025f), Gold)
            .Ball("ScepterOrb", V(0.19f, 0.41f, 0.06f), 0.06f, Sapphire, unlit: true)
            .Feet(H("#4A148C"));
        return Crown(b, 0.49f, 0.2f, Ruby).Build(C + 0, "King", "国王", robe);
    }

    static ModelRecipe Queen()
    {
        var gown = H("#AD1457");
        var skin = H("#FFDCC2");
        return new RecipeBuilder()
            .Cyl("Gown", V(0, 0.13f, 0), V(0.36f, 0.26f, 0.36f), gown)
            .Cyl("GownHem", V(0, 0.015f, 0), V(0.37f, 0.03f, 0.37f), Gold)
            .Cyl("Bodice", V(0, 0.3f, 0), V(0.2f, 0.1f, 0.2f), gown)
            .Cyl("Pearls", V(0, 0.345f, 0), V(0.17f, 0.02f, 0.17f), H("#FFF8E1"), unlit: true)
            .Ball("Head", V(0, 0.43f, 0), 0.2f, skin)
            .Ball("Hair", V(0, 0.455f, -0.035f), V(0.23f, 0.2f, 0.2f), H("#F9A825"))
            .Ball("HairBun", V(0, 0.52f, -0.1f), 0.09f, H("#F9A825"))
            .Beads(0.44f, 0.092f, 0.04f, 0.03f)
            .Cube("Tiara", V(0, 0.535f, 0.05f), V(0.1f, 0.04f, 0.02f), Gold)
            .Ball("TiaraGem", V(0, 0.545f, 0.062f), V(0.03f, 0.03f, 0.012f), H("#FF4FA3"), unlit: true)
            .Cape(V(0, 0.22f, -0.19f), 0.32f, 0.36f, H("#81D4FA"), 10)
            .Build(C + 1, "Queen", "女王", gown);
    }

    static ModelRecipe Angel()
    {
        var robe = H("#E3F2FD");
        var feather = H("#FFFFFF");
        return new RecipeBuilder()
            .Bean(robe)
            .Eyes(0.34f, null, 0.055f, 0.065f, H("#1565C0"))
            .Pair("Cheek", PartShape.Sphere, V(0.09f, 0.29f, 0.115f), V(0.04f, 0.03f, 0.02f), H("#FFB3C1"))
            .Ring("Halo", V(0, 0.55f, 0), V(0.2f, 0.035f, 0.2f), H("#FFE082"), unlit: true)
            .Pair("Wing", PartShape.Sphere, V(0.14f, 0.29f, -0.15f), V(0.2f, 0.26f, 0.06f), feather, V(0, -35, -20))
            .Pair("WingMid", PartShape.Sphere, V(0.2f, 0.35f, -0.18f), V(0.16f, 0.2f, 0.05f), feather, V(0, -35, -32))
            .Pair("WingTip", PartShape.Sphere, V(0.25f, 0.42f, -0.2f), V(0.1f, 0.14f, 0.04f), feather, V(0, -35, -45))
            .Cyl("Sash", V(0, 0.17f, 0), V(0.315f, 0.025f, 0.315f), Gold)
            .Feet(Gold)
            .Build(C + 2, "Angel", "天使", robe);
    }

    static ModelRecipe Devil()
    {
        var skin = H("#E0245E");
        var horn = H("#3E2723");
        return new RecipeBuilder()
            .Bean(skin)
            .Beads(0.345f, null, 0.055f, 0.05f, H("#FFEB3B"))
            .Cube("Grin", V(0, 0.26f, 0.145f), V(0.09f, 0.015f, 0.02f), H("#4A0E1F"))
            .Pair("Horn", PartShape.Capsule, V(0.08f, 0.47f, 0.01f), V(0.04f, 0.12f, 0.04f), horn, V(10, 0, -30))
            .Cape(V(0, 0.23f, -0.175f), 0.32f, 0.36f, H("#1A1A1A"), 10)
            .Cyl("CapeCollar", V(0, 0.3f, -0.05f), V(0.33f, 0.03f, 0.25f), H("#B71C1C"))
            .Pill("Tail", V(0, 0.09f, -0.24f), V(0.025f, 0.2f, 0.025f), skin, V(-60, 0, 0))
            .Cube("TailTip", V(0, 0.14f, -0.33f), V(0.05f, 0.05f, 0.015f), skin, V(0, 0, 45))
            .Cyl("Fork", V(0.19f, 0.26f, 0.05f), V(0.02f, 0.42f, 0.02f), Gold)
            .Cube("ForkHead", V(0.19f, 0.48f, 0.05f), V(0.09f, 0.02f, 0.02f), Gold, unlit: true)
            .Cube("ForkProngOuter", V(0.23f, 0.51f, 0.05f), V(0.015f, 0.05f, 0.015f), Gold, unlit: true)
            .Cube("ForkProngMiddle", V(0.19f, 0.515f, 0.05f), V(0.015f, 0.06f, 0.015f), Gold, unlit: true)
            .Cube("ForkProngInner", V(0.15f, 0.51f, 0.05f), V(0.015f, 0.05f, 0.015f), Gold, unlit: true)
            .Feet(horn)
            .Build(C + 3, "Little Devil", "小恶魔", skin);
    }

    static ModelRecipe Baby()
    {
        var onesie = H("#9AD0F5");
        var skin = H("#FFE0C8");
        var b = new RecipeBuilder()
            .Bean(onesie, 0.32f, 0.38f)
            .Ball("Face", V(0, 0.33f, 0.07f), V(0.24f, 0.18f, 0.18f), skin)
            .Eyes(0.35f, 0.14f, 0.05f, 0.055f)
            .Cyl("Pacifier", V(0, 0.285f, 0.16f), V(0.06f, 0.015f, 0.06f), H("#FF80AB"), V(90, 0, 0))
            .Ball("PacifierKnob", V(0, 0.285f, 0.172f), 0.025f, H("#FF80AB"))
            .Ball("Bonnet", V(0, 0.36f, -0.035f), V(0.3f, 0.24f, 0.24f), H("#FFFFFF"))
            .Cyl("Diaper", V(0, 0.1f, 0), V(0.31f, 0.09f, 0.31f), H("#FFFFFF"))
            .Feet(skin);
        return Crown(b, 0.5f, 0.14f, Sapphire).Build(C + 4, "Baby", "宝宝", onesie);
    }

    static ModelRecipe Swirly()
    {
        var brown = H("#8B5A2B");
        return new RecipeBuilder()
            .Ball("TierLow", V(0, 0.08f, 0), V(0.38f, 0.16f, 0.38f), brown)
            .Ball("TierMid", V(0, 0.19f, 0), V(0.3f, 0.14f, 0.3f), H("#96653A"))
            .Ball("TierHigh", V(0, 0.285f, 0), V(0.2f, 0.12f, 0.2f), brown)
            .Pill("Tip", V(0.015f, 0.36f, 0), V(0.07f, 0.1f, 0.07f), H("#96653A"), V(0, 0, -30))
            .Eyes(0.2f, 0.125f, 0.05f, 0.07f)
            .Cube("Smile", V(0, 0.135f, 0.178f), V(0.08f, 0.015f, 0.02f), H("#3E2212"))
            .Cape(V(0, 0.15f, -0.18f), 0.3f, 0.24f, H("#7B1FA2"), 10)
            .Ball("Sparkle", V(0.16f, 0.36f, 0.05f), 0.035f, H("#FFF59D"), unlit: true)
            .With(b => Crown(b, 0.43f, 0.12f, Ruby))
            .Build(C + 5, "Swirly", "便便王", brown);
    }
}
