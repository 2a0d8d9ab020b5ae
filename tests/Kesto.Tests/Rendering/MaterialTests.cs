/*
 * Checks how materials are shared, copied and animated, how shaders are found by name, and what
 * makes a material transparent. The sharing test depends on one distinction: SharedMaterial shows
 * what a renderer uses, while reading Material gives the renderer a copy of its own. Tests with
 * scene objects or tweens create an engine first; those on bare materials and shaders do without
 * one.
 */
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;
using Kesto.Tweening;

namespace Kesto.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_shared_material_change_reaches_every_renderer_and_copies_but_not_own_instances()
    {
        using var engine = new Engine();
        var shared = Primitives.Lit(Color.Red, "Enemy");
        var a = Primitives.Create(PrimitiveType.Cube, shared).GetComponent<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveType.Sphere, shared).GetComponent<MeshRenderer>()!;
        var copy = GameObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        var own = Primitives.Create(PrimitiveType.Cube, shared).GetComponent<MeshRenderer>()!;
        // This read has a side effect: it moves the renderer off the shared material. It must come
        // before the colour change below, so that the copy is still red.
        var instance = own.Material; // own copy from here on
        Assert.NotSame(shared, instance);
        Assert.Equal(Color.Red, instance.Color);

        shared.Color = Color.Blue;
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
        Assert.Equal(Color.Blue, b.SharedMaterial!.Color);
        Assert.Equal(Color.Blue, copy.SharedMaterial!.Color);
        // SharedMaterial now returns the renderer's own copy, which the change to blue doesn't
        // reach.
        Assert.Equal(Color.Red, own.SharedMaterial!.Color);
        Assert.Same(instance, own.Material);

        own.SharedMaterial = shared; // back to the shared one
        Assert.Same(shared, own.SharedMaterial);
        // Assigning the shared material dropped the old copy, so this read has to make a new one
        // and not hand out the shared material.
        Assert.NotSame(shared, own.Material);
    }

    /// <summary>
    /// Plain names match in any letter case, and a path can match by one of its parts, as in
    /// "Legacy Shaders/Transparent/Diffuse". "Custom/ColorShader" has no part that names a kind and
    /// comes out as Lit.
    /// </summary>
    [Theory]
    [InlineData("Lit", ShaderKind.Lit)]
    [InlineData("unlit", ShaderKind.Unlit)]
    [InlineData("Transparent", ShaderKind.Transparent)]
    [InlineData("Water", ShaderKind.Water)]
    [InlineData("Toon", ShaderKind.Toon)]
    [InlineData("Mobile/VertexLit", ShaderKind.Lit)]
    [InlineData("Unlit/Color", ShaderKind.Unlit)]
    [InlineData("Legacy Shaders/Transparent/Diffuse", ShaderKind.Transparent)]
    [InlineData("Custom/ColorShader", ShaderKind.Lit)]
    public void Shaders_are_found_by_name_and_keep_it(string name, ShaderKind kind)
    {
        var s = Shader.Find(name);
        Assert.Equal(kind, s.Kind);
        Assert.Equal(name, s.Name, ignoreCase: true);
    }

    [Fact]
    public void Switching_a_shader_or_fading_decides_transparency()
    {
        var m = new Material(Shader.Find("Lit"));
        Assert.False(m.IsTransparent);
        m.Alpha = 0.5f;
        Assert.True(m.IsTransparent);
        // Alpha goes back to 1 first, so that the transparency seen next can only come from the
        // shader.
        m.Alpha = 1f;
        m.Shader = Shader.Find("Transparent");
        Assert.True(m.IsTransparent);
    }

    [Fact]
    public void Colour_and_fade_tweens_drive_materials_and_labels()
    {
        using var engine = new Engine();
        var holder = new GameObject("Holder");
        var mat = new Material { Color = Color.White };
        var label = holder.AddComponent<TextLabel3D>();
        mat.TweenColor(Color.Black, 1f);
        label.TweenFade(0f, 1f);
        // Half of the one-second tweens. The open range accepts any easing curve, as long as the
        // values have left the start and not reached the end.
        engine.Run(30);
        Assert.InRange(mat.Color.R, 0.01f, 0.99f);
        Assert.InRange(label.Alpha, 0.01f, 0.99f);
        // Makes 70 frames in all, ten past the end, so the final values must be hit exactly and
        // then stay.
        engine.Run(40);
        Assert.Equal(Color.Black, mat.Color);
        Assert.Equal(0f, label.Alpha);
    }

    [Fact]
    public void Named_values_are_kept_and_the_main_colour_has_its_name()
    {
        var m = new Material(Shader.Water);
        m.SetFloat("_WaveHeight", 0.2f);
        // Writes the main colour by name; the copy's Color property must then return the same
        // green.
        m.SetColor("_Color", Color.Green);
        m.SetColor("_DeepColor", Color.Blue);
        var copy = new Material(m);
        // Changed after the copy was made, so the copy must still hold 0.2.
        m.SetFloat("_WaveHeight", 0.5f);
        Assert.Equal(Color.Green, copy.Color);
        Assert.Equal(0.2f, copy.GetFloat("_WaveHeight"));
        Assert.Equal(Color.Blue, copy.GetColor("_DeepColor"));
        Assert.True(copy.HasProperty("_Color"));
        Assert.False(copy.HasProperty("_Missing"));
        // The second argument is what a missing name returns.
        Assert.Equal(1f, copy.GetFloat("_Missing", 1f));
    }
}
