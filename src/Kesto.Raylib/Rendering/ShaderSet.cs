using System.Numerics;
using Kesto.Logging;
using Kesto.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Kesto.Raylib.Rendering;

/// <summary>The compiled programs and one raylib material per shading kind.</summary>
internal sealed unsafe class ShaderSet : IDisposable
{
    readonly RlShader _lit;
    readonly RlShader _water;
    readonly Material _litMaterial;
    readonly Material _unlitMaterial;
    readonly Material _waterMaterial;
    readonly int _litLightDir, _litLightColor, _litAmbient, _litViewPos, _litToon;
    readonly int _waterLightDir, _waterLightColor, _waterViewPos, _waterTime, _waterHeight, _waterDeep;
    readonly int _litFogColor, _litFogRange, _waterFogColor, _waterFogRange;

    public ShaderSet()
    {
        _lit = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _water = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.WaterVertex, ShaderSources.WaterFragment);
        if (!Raylib_cs.Raylib.IsShaderValid(_lit)) Log.Error("lit shader failed to compile; drawing unlit");
        if (!Raylib_cs.Raylib.IsShaderValid(_water)) Log.Error("water shader failed to compile; drawing lit");
        BindLocations(_lit);
        BindLocations(_water);
        _litLightDir = Loc(_lit, "lightDir"); _litLightColor = Loc(_lit, "lightColor"); _litAmbient = Loc(_lit, "ambient");
        _litViewPos = Loc(_lit, "viewPos"); _litToon = Loc(_lit, "toon");
        _waterLightDir = Loc(_water, "lightDir"); _waterLightColor = Loc(_water, "lightColor"); _waterViewPos = Loc(_water, "viewPos");
        _waterTime = Loc(_water, "time"); _waterHeight = Loc(_water, "waveHeight"); _waterDeep = Loc(_water, "deepColor");
        _litFogColor = Loc(_lit, "fogColor"); _litFogRange = Loc(_lit, "fogRange");
        _waterFogColor = Loc(_water, "fogColor"); _waterFogRange = Loc(_water, "fogRange");

        _unlitMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _litMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _waterMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        if (Raylib_cs.Raylib.IsShaderValid(_lit)) _litMaterial.Shader = _lit;
        if (Raylib_cs.Raylib.IsShaderValid(_water)) _waterMaterial.Shader = _water;
        else _waterMaterial.Shader = _litMaterial.Shader;
    }

    static int Loc(RlShader s, string name) => Raylib_cs.Raylib.GetShaderLocation(s, name);

    static void BindLocations(RlShader s)
    {
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocation(s, "matModel");
        s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib_cs.Raylib.GetShaderLocation(s, "matNormal");
    }

    /// <summary>Light and camera inputs for a camera pass.</summary>
    public void SetPass(CameraPass pass, float time)
    {
        var dir = pass.LightDirection;
        var col = pass.LightColor;
        var amb = pass.Ambient;
        var eye = pass.Eye;
        Raylib_cs.Raylib.SetShaderValue(_lit, _litLightDir, dir, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_lit, _litLightColor, col, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_lit, _litAmbient, amb, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_lit, _litViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_water, _waterLightDir, dir, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_water, _waterLightColor, col, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_water, _waterViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_water, _waterTime, time, ShaderUniformDataType.Float);
        var fog = new Vector3(pass.ClearColor.R, pass.ClearColor.G, pass.ClearColor.B) / 255f;
        var range = new Vector2(pass.FarPlane * 0.25f, pass.FarPlane * 0.7f);
        Raylib_cs.Raylib.SetShaderValue(_lit, _litFogColor, fog, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_lit, _litFogRange, range, ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(_water, _waterFogColor, fog, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_water, _waterFogRange, range, ShaderUniformDataType.Vec2);
    }

    int _toonState = -1;

    public void Draw(in MeshDraw d)
    {
        Material mat;
        switch (d.Kind)
        {
            case ShaderKind.Unlit: mat = _unlitMaterial; break;
            case ShaderKind.Water:
                mat = _waterMaterial;
                Raylib_cs.Raylib.SetShaderValue(_water, _waterHeight, d.WaveHeight, ShaderUniformDataType.Float);
                var deep = new Vector4(d.DeepColor.R, d.DeepColor.G, d.DeepColor.B, d.DeepColor.A) / 255f;
                Raylib_cs.Raylib.SetShaderValue(_water, _waterDeep, deep, ShaderUniformDataType.Vec4);
                break;
            default:
                mat = _litMaterial;
                var toon = d.Kind == ShaderKind.Toon ? 1 : 0;
                if (toon != _toonState)
                {
                    Raylib_cs.Raylib.SetShaderValue(_lit, _litToon, toon, ShaderUniformDataType.Int);
                    _toonState = toon;
                }
                break;
        }
        mat.Maps[0].Color = d.Color;
        mat.Maps[0].Texture = d.Texture;
        if (d.Mirrored) Rlgl.SetCullFace(0); // front faces
        Raylib_cs.Raylib.DrawMesh(d.Mesh, mat, d.Transform);
        if (d.Mirrored) Rlgl.SetCullFace(1);
    }

    public void Dispose()
    {
        if (Raylib_cs.Raylib.IsShaderValid(_lit)) Raylib_cs.Raylib.UnloadShader(_lit);
        if (Raylib_cs.Raylib.IsShaderValid(_water)) Raylib_cs.Raylib.UnloadShader(_water);
    }
}
