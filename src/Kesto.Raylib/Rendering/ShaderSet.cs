/*
 * Compiles the lit, textured lit and water programs and draws meshes with them while changing as
 * little GL state as it can. Call SetPass once for a camera, then Draw for each mesh, then End
 * before anything else draws. Draw picks a program by shading kind and texture, binds what differs
 * from the last draw and sets the object's uniforms. The fields _current, _boundTexture and
 * _frontCulled mirror the GL state, so code that changes that state must update them too or close
 * the run first. Unlit meshes, and those whose program is not valid, go through raylib's own
 * DrawMesh.
 */
using System.Numerics;
using Kesto.Logging;
using Kesto.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Kesto.Raylib.Rendering;

/// <summary>
/// The compiled programs and the mesh draw path. Meshes are drawn in runs: the program, texture and face culling
/// stay bound from one draw to the next and only the per-object inputs change, so a run of draws costs GL little
/// more than the draws themselves. <see cref="End"/> closes a run before anything else draws.
/// </summary>
internal sealed unsafe class ShaderSet : IDisposable
{
    readonly GpuProgram _lit;
    readonly GpuProgram _litTextured;
    readonly GpuProgram _water;
    readonly Material _unlitMaterial;
    readonly uint _whiteTexture;
    Matrix4x4 _viewProjection = Matrix4x4.Identity;

    GpuProgram? _current;
    uint _boundTexture;
    bool _frontCulled;

    public ShaderSet(uint whiteTexture)
    {
        _whiteTexture = whiteTexture;
        _lit = new GpuProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        _litTextured = new GpuProgram("textured lit", ShaderSources.LitVertexTextured, ShaderSources.LitFragmentTextured);
        _water = new GpuProgram("water", ShaderSources.WaterVertex, ShaderSources.WaterFragment);
        _unlitMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
    }

    /// <summary>Light and camera inputs for a camera pass (call outside a run).</summary>
    public void SetPass(CameraPass pass, float time)
    {
        // Kept for the whole pass, so each draw needs one multiplication to get its full matrix.
        _viewProjection = Raymath.MatrixMultiply(pass.View, pass.Projection);
        // Fog takes the background colour, scaled from 0-255 to 0-1, so distant meshes fade into
        // what is behind them.
        var fog = new Vector3(pass.ClearColor.R, pass.ClearColor.G, pass.ClearColor.B) / 255f;
        // Distances where fog starts and where it is complete: a far plane of 1000 gives 250 and
        // 700.
        var range = new Vector2(pass.FarPlane * 0.25f, pass.FarPlane * 0.7f);
        // Uniforms belong to a program, so each one needs its own copy of the pass values.
        foreach (var p in (ReadOnlySpan<GpuProgram>)[_lit, _litTextured, _water])
            p.SetPass(pass.LightDirection, pass.LightColor, pass.Ambient, pass.Eye, fog, range, time);
    }

    /// <summary>Draws one mesh inside the current run.</summary>
    public void Draw(in MeshDraw d)
    {
        // Toon shares the lit programs and differs only by a uniform. Texture id 0 and the white
        // texture go untextured, since multiplying by white changes nothing. Water without a valid
        // program falls back to lit, and lit without one to the unlit path below.
        var program = d.Kind switch
        {
            ShaderKind.Unlit => null,
            ShaderKind.Water => _water.Valid ? _water : _lit,
            _ => d.Texture.Id != 0 && d.Texture.Id != _whiteTexture ? _litTextured : _lit,
        };
        if (program is null || !program.Valid)
        {
            DrawUnlit(d);
            return;
        }
        if (program != _current)
        {
            Rlgl.EnableShader(program.Id);
            _current = program;
        }
        // Uniform calls write to the bound program, so these must follow EnableShader.
        program.SetToon(d.Kind == ShaderKind.Toon);
        if (program == _water) program.SetWater(d.WaveHeight, d.DeepColor, d.OverSky);
        // The texture stays bound while untextured or water draws come between, so returning to it
        // costs no new bind.
        if (program == _litTextured && d.Texture.Id != _boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(d.Texture.Id);
            _boundTexture = d.Texture.Id;
        }
        if (d.Mirrored != _frontCulled)
        {
            Rlgl.SetCullFace(d.Mirrored ? 0 : 1); // a mirrored mesh shows its other side
            _frontCulled = d.Mirrored;
        }
        program.SetObject(d.Transform, Raymath.MatrixMultiply(d.Transform, _viewProjection), d.Color);
        if (!Rlgl.EnableVertexArray(d.Mesh.VaoId))
        {
            // No vertex array object: raylib binds the buffers one by one.
            End();
            DrawWithRaylib(d, program.Material);
            return;
        }
        // The null is an offset into the bound index buffer, so drawing starts at its first index.
        // There are three indices a triangle: 12 triangles draw 36.
        if (d.Mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, d.Mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, d.Mesh.VertexCount);
    }

    /// <summary>Closes the run: unbinds what it left bound, so the immediate-mode batch draws as it expects.</summary>
    public void End()
    {
        // With no run open there is nothing to undo, so End may be called repeatedly.
        if (_current is null && _boundTexture == 0 && !_frontCulled) return;
        Rlgl.DisableVertexArray();
        if (_boundTexture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
            _boundTexture = 0;
        }
        if (_frontCulled)
        {
            Rlgl.SetCullFace(1);
            _frontCulled = false;
        }
        Rlgl.DisableShader();
        _current = null;
    }

    void DrawUnlit(in MeshDraw d)
    {
        // DrawMesh binds and unbinds a program and textures itself, so the fields would no longer
        // match GL if the run stayed open.
        End();
        DrawWithRaylib(d, _unlitMaterial);
    }

    static void DrawWithRaylib(in MeshDraw d, Material mat)
    {
        // The struct is a copy but Maps is a pointer, so these writes reach the shared material
        // and last beyond the call. Colour and texture must both be set each time, or a mesh would
        // get those of the one before.
        mat.Maps[0].Color = d.Color;
        mat.Maps[0].Texture = d.Texture;
        // Restored right after the draw and not recorded in _frontCulled, which relies on End
        // having run first.
        if (d.Mirrored) Rlgl.SetCullFace(0);
        Raylib_cs.Raylib.DrawMesh(d.Mesh, mat, d.Transform);
        if (d.Mirrored) Rlgl.SetCullFace(1);
    }

    public void Dispose()
    {
        _lit.Dispose();
        _litTextured.Dispose();
        _water.Dispose();
    }

    /// <summary>One compiled program with its input locations and the last values set, so unchanged ones are skipped.</summary>
    sealed class GpuProgram : IDisposable
    {
        readonly RlShader _shader;
        readonly int _mvp, _model, _normal, _diffuse;
        readonly int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _time, _toon, _waveHeight, _deep, _overSky, _towardLight;
        /// <summary>
        /// Matches neither 0 nor 1, so the first SetToon uploads its value.
        /// </summary>
        int _toonState = -1;

        public GpuProgram(string name, string vertex, string fragment)
        {
            _shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
            Valid = Raylib_cs.Raylib.IsShaderValid(_shader);
            if (!Valid)
            {
                Log.Error($"{name} shader failed to compile; drawing unlit");
                // The locations and Material stay unset from here on, so users of the program must
                // check Valid first, as SetPass and Draw do.
                return;
            }
            _mvp = Loc("mvp"); _model = Loc("matModel"); _normal = Loc("matNormal"); _diffuse = Loc("colDiffuse");
            _lightDir = Loc("lightDir"); _lightColor = Loc("lightColor"); _ambient = Loc("ambient"); _viewPos = Loc("viewPos");
            _fogColor = Loc("fogColor"); _fogRange = Loc("fogRange"); _time = Loc("time"); _toon = Loc("toon");
            _waveHeight = Loc("waveHeight"); _deep = Loc("deepColor"); _overSky = Loc("overSky"); _towardLight = Loc("towardLight");
            // raylib's DrawMesh finds these two matrices through Locs, which matters when Material
            // is drawn by raylib itself.
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = _model;
            _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = _normal;
            var material = Raylib_cs.Raylib.LoadMaterialDefault();
            material.Shader = _shader;
            Material = material;
        }

        public bool Valid { get; }
        public uint Id => _shader.Id;

        /// <summary>The program as a raylib material, for the rare draw raylib does itself.</summary>
        public Material Material { get; }

        /// <summary>
        /// Gives -1 for a uniform the program lacks, such as waveHeight in the lit ones; the checks
        /// for a location of at least 0 skip those.
        /// </summary>
        int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(_shader, name);

        public void SetPass(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 eye, Vector3 fog, Vector2 fogRange, float time)
        {
            if (!Valid) return;
            Rlgl.EnableShader(_shader.Id);
            Set(_lightDir, lightDir);
            // Normalised once here instead of for every pixel. A direction shorter than about
            // 0.000001 cannot be normalised, so straight up stands in for it.
            Set(_towardLight, lightDir.LengthSquared() > 1e-12f ? -Vector3.Normalize(lightDir) : Vector3.UnitY);
            Set(_lightColor, lightColor);
            Set(_ambient, ambient);
            Set(_viewPos, eye);
            Set(_fogColor, fog);
            if (_fogRange >= 0) Rlgl.SetUniform(_fogRange, &fogRange, (int)ShaderUniformDataType.Vec2, 1);
            if (_time >= 0) Rlgl.SetUniform(_time, &time, (int)ShaderUniformDataType.Float, 1);
            Rlgl.DisableShader();
        }

        static void Set(int loc, Vector3 v)
        {
            if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
        }

        public void SetToon(bool toon)
        {
            var value = toon ? 1 : 0;
            // A program keeps its uniforms while others are bound, so the last value sent still
            // holds when it is bound again.
            if (_toon < 0 || value == _toonState) return;
            Rlgl.SetUniform(_toon, &value, (int)ShaderUniformDataType.Int, 1);
            _toonState = value;
        }

        public void SetWater(float waveHeight, Color deep, bool overSky)
        {
            var sky = overSky ? 1f : 0f;
            if (_overSky >= 0) Rlgl.SetUniform(_overSky, &sky, (int)ShaderUniformDataType.Float, 1);
            if (_waveHeight >= 0) Rlgl.SetUniform(_waveHeight, &waveHeight, (int)ShaderUniformDataType.Float, 1);
            var c = new Vector4(deep.R, deep.G, deep.B, deep.A) / 255f;
            if (_deep >= 0) Rlgl.SetUniform(_deep, &c, (int)ShaderUniformDataType.Vec4, 1);
        }

        public void SetObject(in Matrix4x4 model, in Matrix4x4 mvp, Color color)
        {
            Rlgl.SetUniformMatrix(_mvp, mvp);
            if (_model >= 0) Rlgl.SetUniformMatrix(_model, model);
            // The inverse transpose keeps normals at right angles to a surface scaled unevenly: a
            // scale of 2 along x halves the normal's x. Programs without this uniform are spared
            // the inversion.
            if (_normal >= 0) Rlgl.SetUniformMatrix(_normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
            var c = new Vector4(color.R, color.G, color.B, color.A) / 255f;
            Rlgl.SetUniform(_diffuse, &c, (int)ShaderUniformDataType.Vec4, 1);
        }

        public void Dispose()
        {
            if (Valid) Raylib_cs.Raylib.UnloadShader(_shader);
        }
    }
}
