using Game.Authoring.Garage;
using Game.Garage;
using Game.Level;
using Kesto.Content;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.UI;

namespace Game.Tests.Garage;

public class SavedScreensTests
{
    [Fact]
    public void The_screens_built_as_templates_save_as_scene_text_and_load_back_working()
    {
        using var engine = new Engine();
        engine.Prefs.SetString(PrefKeys.CharType, CharacterRoster.Vip);
        engine.Prefs.SetInt(PrefKeys.CharId, 2);
        engine.Prefs.SetInt("VIPChar2", 1);
        var canvas = GameObject.CreateDetached("Canvas");
        RectTransform.Of(canvas);
        canvas.AddComponent<Canvas>();
        var garage = GarageControlBuilder.Build(canvas.Transform);
        SkinRewardVideoPanelControlBuilder.Build(canvas.Transform, garage);
        MissionRewardVideoPanelControlBuilder.Build(canvas.Transform, garage);
        var registry = new ResourceRegistry(Path.GetTempPath());
        var n = 0;
        foreach (var r in canvas.GetComponentsInChildren<Renderer>(true))
            foreach (var m in r.SharedMaterials)
                if (registry.PathOf(m) is null) registry.Register("materials/garage" + n++, m);

        var roots = SceneReader.Read(SceneWriter.Write(canvas, registry), "garage", registry);
        engine.World.AttachAll(roots);
        var loaded = roots[0].GetComponentInChildren<GarageControl>(true)!;
        loaded.GameObject.SetActive(true);
        engine.Run(30);
        Assert.Equal(3, loaded.SelectedSubPanelNumber);
        Assert.Equal("任务", loaded.UnlockTypeText!.Value);
        var preview = loaded.CharDisplayPanel!;
        Assert.Same(preview.CharModelVIP[2], preview.ShownModel);
        Assert.True(preview.StageCamera!.IsActiveAndEnabled);
        Assert.Equal(preview.StageWorldPosition, preview.StageCamera.Transform.Position);
        // In world units whatever the canvas's scale, and as large as the open garage (1.1) makes the widget.
        Assert.Equal(1.1f, preview.ShownModel!.Transform.LossyScale.X / preview.CharModelVIPScale[2], 2);
        loaded.OnBackButtonPressed();
        engine.Step();
        Assert.False(preview.StageCamera.IsActiveAndEnabled);
    }
}
