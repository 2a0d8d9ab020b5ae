using Kesto.Mathematics;
using static Game.Authoring.Models.RecipeBuilder;

namespace Game.Authoring.Models;

/// <summary>Props some VIP characters bring into the level: laid along the path or dropped while running.</summary>
public static class DecorationModels
{
    static readonly Color Brown = H("#8B5A2B");
    static readonly Color BrownLight = H("#96653A");

    /// <summary>A baby bottle standing on the ground.</summary>
    public static readonly ModelRecipe NaiPing = new RecipeBuilder()
        .Cyl("Bottle", V(0, 0.15f, 0), V(0.14f, 0.28f, 0.14f), H("#E3F2FD"))
        .Cyl("Milk", V(0, 0.09f, 0), V(0.145f, 0.16f, 0.145f), H("#FFFFFF"))
        .Cube("HeartMark", V(0, 0.2f, 0.072f), V(0.035f, 0.035f, 0.01f), H("#FF6F91"), V(0, 0, 45), unlit: true)
        .Cyl("Ring", V(0, 0.305f, 0), V(0.155f, 0.04f, 0.155f), H("#F48FB1"))
        .Cyl("TeatBase", V(0, 0.335f, 0), V(0.1f, 0.025f, 0.1f), H("#FFE0B2"))
        .Pill("Teat", V(0, 0.375f, 0), V(0.055f, 0.08f, 0.055f), H("#FFCC80"))
        .Build("NaiPing", "Baby Bottle", "奶瓶", H("#E3F2FD"));

    /// <summary>A cartoon swirl with a happy face.</summary>
    public static readonly ModelRecipe Shit = new RecipeBuilder()
        .Ball("TierLow", V(0, 0.06f, 0), V(0.3f, 0.12f, 0.3f), Brown)
        .Ball("TierMid", V(0, 0.145f, 0), V(0.22f, 0.1f, 0.22f), BrownLight)
        .Ball("TierHigh", V(0, 0.215f, 0), V(0.14f, 0.08f, 0.14f), Brown)
        .Pill("Tip", V(0.01f, 0.27f, 0), V(0.05f, 0.07f, 0.05f), BrownLight, V(0, 0, -30))
        .Eyes(0.15f, 0.09f, 0.04f, 0.05f)
        .Build("Shit", "Swirl", "便便", Brown);

    /// <summary>The small swirl a runner leaves behind.</summary>
    public static readonly ModelRecipe DropPiece = new RecipeBuilder()
        .Ball("TierLow", V(0, 0.025f, 0), V(0.12f, 0.05f, 0.12f), Brown)
        .Ball("TierMid", V(0, 0.06f, 0), V(0.085f, 0.04f, 0.085f), BrownLight)
        .Pill("Tip", V(0.004f, 0.09f, 0), V(0.03f, 0.04f, 0.03f), Brown, V(0, 0, -30))
        .Build("ShitPiece", "Swirl Piece", "小便便", Brown);
}
