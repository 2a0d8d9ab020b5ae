using System.Numerics;
using Kesto.Core;
using Kesto.Paths;
using Kesto.Rendering;

namespace Game.Level.Hazards;

/// <summary>Draws a hazard's route as a line: the solid road line or the second, vanishing one.</summary>
public sealed class GeneRateLine : Component
{
    public Material? PathMaterial;
    public Material? VanishMateral;
    public PathCreator? route;
    public LineRenderer? LR;

    public void GeneratePath(bool road, bool loopActive)
    {
        if (LR is null || route is null) return;
        if (road)
        {
            GameObject.Layer = 12;
            Transform.Position = new Vector3(0, -0.09f, 0);
            LR.SharedMaterial = PathMaterial;
        }
        else
        {
            LR.SharedMaterial = VanishMateral;
        }
        LR.SetPositions(route.LocalPoints);
        LR.Loop = loopActive;
    }
}
