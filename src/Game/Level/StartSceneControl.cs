using Game.Level.Content;
using Game.Publisher;
using Kesto.Content;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Game.Level;

/// <summary>The start scene: prepares shared materials, initialises a fresh install, waits for the login and opens the saved level.</summary>
public sealed class StartSceneControl : Component
{
    public Material? groundMaterial;
    public Material? pathMaterial;
    public Texture? pathTex;
    public Material? EnemyBlackMat;
    public Material? EnemyYellowMat;
    public Color EnemyBlackColorAndriod = new(0.12f, 0.12f, 0.16f);
    public Color EnemyYellowColorAndriod = new(1f, 0.78f, 0.1f);

    protected override void Awake()
    {
        MatrialOptimization();
        var prefs = Engine.Prefs;
        if (prefs.GetInt(PrefKeys.CurrentLevel) <= 0)
        {
            prefs.SetInt(PrefKeys.CurrentLevel, 1);
            prefs.SetString(PrefKeys.CharType, Garage.CharacterRoster.Normal);
            prefs.SetInt(PrefKeys.CharId, 0);
            prefs.SetInt(PrefKeys.Indexed(PrefKeys.NormalChar, 0), 1);
        }
        prefs.SetInt(PrefKeys.Indexed(PrefKeys.NormalChar, 0), 1);
        StartRoutine(DelayLoadLevel());
    }

    public void MatrialOptimization()
    {
        if (groundMaterial is not null) groundMaterial.Shader = Shader.Find("Mobile/VertexLit");
        if (pathMaterial is not null)
        {
            pathMaterial.Shader = Shader.Find("Mobile/Standard");
            pathMaterial.MainTexture = pathTex;
        }
        if (EnemyBlackMat is not null)
        {
            EnemyBlackMat.Shader = Shader.Find("Custom/ColorShader");
            EnemyBlackMat.Color = EnemyBlackColorAndriod;
        }
        if (EnemyYellowMat is not null)
        {
            EnemyYellowMat.Shader = Shader.Find("Custom/ColorShader");
            EnemyYellowMat.Color = EnemyYellowColorAndriod;
        }
    }

    public IEnumerator<object?> DelayLoadLevel()
    {
        var registry = ResourceRegistry.Of(Engine);
        var next = 0;
        while (!VortaManager.IsLogin)
        {
            // Idle frames: the templates every level copies are read now, one a frame, so the level only clones them.
            if (next < ShellTemplates.All.Count) registry.TryLoad(ShellTemplates.All[next++], typeof(GameObject), out _);
            yield return null;
        }
        LoadLevel();
    }

    public void LoadLevel()
    {
        CancelInvoke();
        Engine.Scenes.LoadScene(SavedLevelScene(Engine));
    }

    /// <summary>The build scene of the saved level: the one the start scene opens.</summary>
    public static int SavedLevelScene(Engine engine) =>
        SceneIndexRule.For(engine.Prefs.GetInt(PrefKeys.CurrentLevel), engine.Scenes.SceneCount);

    public void SetSplash() { }
}
