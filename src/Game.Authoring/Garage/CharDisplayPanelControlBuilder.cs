using Game.Garage;
using System.Numerics;
using Game.Authoring.Models;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;
using Kesto.UI;

namespace Game.Authoring.Garage;

/// <summary>Builds the turning character preview and its stage.</summary>
public static class CharDisplayPanelControlBuilder
{
    const float StageFieldOfView = 30f;

    /// <summary>Orientation each model is reset to: facing the viewer, turned a little to show its side.</summary>
    public static readonly Vector3 DisplayAngle = new(6f, 160f, 0f);

    /// <summary>
    /// Builds the preview widget under <paramref name="parent"/> and its stage far outside every level at
    /// <paramref name="stageOrigin"/>: a camera that clears to <paramref name="background"/> (the screen's backdrop),
    /// and a display model of each character of <paramref name="categories"/> (all 33 by default), sized to fill
    /// the widget.
    /// </summary>
    public static CharDisplayPanelControl Build(Transform parent, string name, Vector2 size, Vector2 position, Vector3 stageOrigin,
        Color background, float cameraDepth, Vector2? anchor = null, params string[] categories)
    {
        if (categories.Length == 0) categories = [CharacterRoster.Normal, CharacterRoster.Video, CharacterRoster.Vip];
        var rect = UiFactory.Rect(parent, name, size, position, anchor);
        // A child of the widget, so it is shown and hidden with it and saved with the screen; built detached and
        // then brought into the widget's world, so the builder serves screens built in place and as templates.
        var stage = GameObject.CreateDetached(name + "Stage");
        stage.Transform.SetParent(rect.Transform, false);

        var cam = stage.AddComponent<Camera>();
        cam.FieldOfView = StageFieldOfView;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 40f;
        cam.BackgroundColor = background;
        cam.ClearColor = true;
        cam.Depth = cameraDepth;
        var holder = New("Models", stage.Transform);
        holder.Transform.LocalPosition = new Vector3(0, 0, 6f);

        var control = rect.GameObject.AddComponent<CharDisplayPanelControl>();
        control.Stage = stage;
        control.StageWorldPosition = stageOrigin;
        control.StageCamera = cam;
        control.ModelHolder = holder.Transform;
        var visible = 2f * control.ModelDistance * MathF.Tan(StageFieldOfView * 0.5f * MathK.Deg2Rad);
        control.DesignScreenFraction = size.Y / Canvas.DefaultReferenceResolution.Y;
        var target = control.DesignScreenFraction * visible * 0.8f;
        control.RevealBurst = Burst(stage.Transform, target);
        var materials = new ModelMaterials();
        if (categories.Contains(CharacterRoster.Normal))
            Fill(control.CharModelNormal, control.CharModelNormalScale, control.CharModelNormalAngle, CharacterRoster.Normal);
        if (categories.Contains(CharacterRoster.Video))
            Fill(control.CharModelVideo, control.CharModelVideoScale, control.CharModelVideoAngle, CharacterRoster.Video);
        if (categories.Contains(CharacterRoster.Vip))
            Fill(control.CharModelVIP, control.CharModelVIPScale, control.CharModelVIPAngle, CharacterRoster.Vip);
        GarageArt.AttachUnderParent(stage);
        return control;

        void Fill(GameObject?[] models, float[] scales, Vector3[] angles, string category)
        {
            for (var i = 0; i < models.Length; i++)
            {
                var recipe = CharacterModels.Get(category, i);
                var pivot = New(recipe.Key + "Display", holder.Transform);
                var built = ModelBuilder.Build(recipe, materials, pivot.Transform, asTemplate: true);
                var (min, max) = recipe.Bounds;
                built.Root.Transform.LocalPosition = -(min + max) / 2;
                var extent = MathF.Max(max.Y - min.Y, MathF.Max(max.X - min.X, max.Z - min.Z));
                scales[i] = extent > 1e-4f ? target / extent : 1f;
                angles[i] = DisplayAngle;
                pivot.Transform.LocalScale = new Vector3(scales[i]);
                pivot.Transform.LocalEulerAngles = DisplayAngle;
                pivot.SetActive(false);
                models[i] = pivot;
            }
        }

        // Gold sparks thrown out all round the model, falling a little as they fade.
        static ParticleSystem Burst(Transform under, float modelSize)
        {
            var go = GameObject.CreateDetached("RevealBurst");
            go.Transform.SetParent(under, false);
            go.Transform.LocalPosition = new Vector3(0, 0, 6f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.SharedMaterial = new Material(Shader.Unlit, "Reveal Spark") { Color = Color.White };
            ps.StartColor = new Color(1f, 0.84f, 0.3f);
            ps.StartSize = modelSize * 0.09f;
            ps.StartSizeVariation = 0.5f;
            ps.StartSpeed = modelSize * 2.2f;
            ps.StartLifetime = 0.7f;
            ps.Looping = false;
            ps.PlayOnAwake = false;
            ps.EmissionRateOverTime = 0;
            ps.Shape = ParticleShape.Sphere;
            ps.ShapeRadius = modelSize * 0.1f;
            ps.SimulationSpace = SimulationSpace.World;
            ps.GravityModifier = 0.3f;
            ps.EndSizeMultiplier = 0.2f;
            ps.MaxParticles = 64;
            ps.CastShadows = false;
            return ps;
        }

        GameObject New(string n, Transform under)
        {
            var go = GameObject.CreateDetached(n);
            go.Transform.SetParent(under, false);
            return go;
        }
    }
}
