using System.Numerics;
using Game.Garage;
using Game.Authoring.Models;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Game.Tests.Garage;

public class ModelBuilderTests
{
    public static TheoryData<string, int> Roster()
    {
        var data = new TheoryData<string, int>();
        foreach (var (c, i) in CharacterRoster.All()) data.Add(c, i);
        return data;
    }

    static Bounds DrawnBounds(BuiltModel model)
    {
        var b = model.Renderers[0].WorldBounds;
        foreach (var r in model.Renderers)
            b = b.Encapsulate(r.WorldBounds.Min).Encapsulate(r.WorldBounds.Max);
        return b;
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void Every_character_builds_into_a_drawn_figure_that_fits_its_box(string category, int index)
    {
        using var engine = new Engine();
        var recipe = CharacterModels.Get(category, index);
        var model = ModelBuilder.Build(recipe, new ModelMaterials());
        engine.Step();

        Assert.Equal(recipe.Parts.Count, model.Renderers.Count);
        Assert.True(model.Renderers.Count >= 3);
        Assert.All(model.Renderers, r => Assert.Contains(r, RenderWorld.Of(engine).Renderers));
        Assert.All(model.Renderers, r => Assert.Same(model.Root.Transform, r.Transform.Parent));

        // What the engine draws must be where the recipe says (same mesh sizes, same rotation order).
        var drawn = DrawnBounds(model);
        var (min, max) = recipe.Bounds;
        Assert.True(Vector3.Distance(drawn.Min, min) < 0.01f && Vector3.Distance(drawn.Max, max) < 0.01f,
            $"{recipe.Key}: drawn {drawn.Min}..{drawn.Max}, recipe {min}..{max}");
        Assert.True(drawn.Size.X <= 0.8f && drawn.Size.Y <= 0.8f && drawn.Size.Z <= 0.8f, $"{recipe.Key} is {drawn.Size}");
    }

    [Fact]
    public void Base_runner_body_is_recoloured_through_one_material_and_nothing_else_changes()
    {
        using var engine = new Engine();
        var materials = new ModelMaterials();
        var runner = ModelBuilder.Build(CharacterModels.Get(CharacterRoster.Normal, 0), materials);
        var others = CharacterModels.All().Skip(1).Select(r => ModelBuilder.Build(r, materials)).ToList();

        var recipe = CharacterModels.Get(CharacterRoster.Normal, 0);
        var body = runner.Renderers.Where((_, i) => recipe.Parts[i].Body).ToList();
        var rest = runner.Renderers.Where((_, i) => !recipe.Parts[i].Body).ToList();
        Assert.NotNull(runner.BodyMaterial);
        Assert.All(body, r => Assert.Same(runner.BodyMaterial, r.SharedMaterial));

        var before = others.SelectMany(m => m.Renderers).Concat(rest).Select(r => r.SharedMaterial!.Color).ToList();
        runner.BodyMaterial!.Color = CharacterModels.Normal0BodyColors[2];
        Assert.All(body, r => Assert.Equal(CharacterModels.Normal0BodyColors[2], r.SharedMaterial!.Color));
        Assert.Equal(before, others.SelectMany(m => m.Renderers).Concat(rest).Select(r => r.SharedMaterial!.Color));
        Assert.All(others, m => Assert.Null(m.BodyMaterial));
    }

    [Fact]
    public void A_given_body_material_is_used_as_is()
    {
        using var engine = new Engine();
        var charMaterial = new Material(Shader.Lit, "charMaterial") { Color = Color.Gray };
        var runner = ModelBuilder.Build(CharacterModels.Get(CharacterRoster.Normal, 0), new ModelMaterials(), bodyMaterial: charMaterial);
        Assert.Same(charMaterial, runner.BodyMaterial);
        Assert.Equal(Color.Gray, charMaterial.Color);
    }

    [Fact]
    public void Colours_share_materials_across_models_and_unlit_parts_use_the_unlit_shader()
    {
        using var engine = new Engine();
        var materials = new ModelMaterials();
        var models = CharacterModels.All().Select(r => (Recipe: r, Model: ModelBuilder.Build(r, materials))).ToList();

        var pairs = models.SelectMany(m => m.Recipe.Parts.Zip(m.Model.Renderers)).Where(p => !p.First.Body).ToList();
        Assert.Equal(pairs.Select(p => (p.First.Color, p.First.Unlit)).Distinct().Count(), materials.Count);
        foreach (var group in pairs.GroupBy(p => (p.First.Color, p.First.Unlit)))
        {
            var first = group.First().Second.SharedMaterial;
            Assert.All(group, p => Assert.Same(first, p.Second.SharedMaterial));
            Assert.Equal(group.Key.Color, first!.Color);
            Assert.Equal(group.Key.Unlit ? ShaderKind.Unlit : ShaderKind.Lit, first.Shader.Kind);
        }
    }

    [Fact]
    public void A_template_model_copies_into_a_level_keeping_its_shared_body_material()
    {
        var template = ModelBuilder.Build(CharacterModels.Get(CharacterRoster.Normal, 0), new ModelMaterials(), asTemplate: true);
        using var engine = new Engine();
        Assert.Empty(RenderWorld.Of(engine).Renderers);

        var parent = new GameObject("Player");
        parent.Transform.Position = new Vector3(5, 0, 7);
        var copy = GameObject.Instantiate(template.Root, parent.Transform);
        engine.Step();

        var renderers = copy.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(template.Renderers.Count, renderers.Length);
        Assert.Contains(renderers, r => ReferenceEquals(r.SharedMaterial, template.BodyMaterial));
        Assert.All(renderers, r => Assert.InRange(r.WorldBounds.Center.X, 4.6f, 5.4f));
        template.BodyMaterial!.Color = Color.Red;
        Assert.Contains(renderers, r => r.SharedMaterial!.Color == Color.Red);
    }

    [Fact]
    public void Props_build_with_their_parts()
    {
        using var engine = new Engine();
        var materials = new ModelMaterials();
        foreach (var recipe in new[] { DecorationModels.NaiPing, DecorationModels.Shit, DecorationModels.DropPiece })
        {
            var model = ModelBuilder.Build(recipe, materials);
            Assert.Equal(recipe.Parts.Count, model.Renderers.Count);
            Assert.Null(model.BodyMaterial);
            Assert.InRange(DrawnBounds(model).Min.Y, -0.01f, 0.02f);
        }
    }
}
