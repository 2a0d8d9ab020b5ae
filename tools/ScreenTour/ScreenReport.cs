using Game.Garage;
using Kesto.AndroidHost;
using Kesto.Core;
using Kesto.UI;

namespace ScreenTour;

/// <summary>A rectangle on the device screen, in pixels (y down).</summary>
public sealed record Box(float X, float Y, float W, float H)
{
    public static Box Of(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}

/// <summary>A button a player can press on a screen, where it is.</summary>
public sealed record PressTarget(string Path, Box Rect);

/// <summary>What one screen of the tour showed.</summary>
public sealed record ScreenReport(
    string Device, string Screen, int Width, int Height, float BannerTop, bool BannerShown,
    string? Cover, List<PressTarget> Buttons, List<string> Drawn, List<Box> Stages, List<PressTarget> Hud)
{
    public static ScreenReport Take(Engine engine, DesktopAndroidActivity? host, string device, string screen)
    {
        var items = new List<UiDrawItem>();
        UiDrawList.Build(CanvasRegistry.For(engine).DrawOrder(), items);
        var drawn = items.Select(i => PathOf(i.Graphic.GameObject)).ToList();
        var buttons = new List<PressTarget>();
        foreach (var item in items)
        {
            if (item.Graphic.GameObject.GetComponent<Button>() is not { Interactable: true } b || !item.BlocksRaycasts || !item.Graphic.RaycastTarget) continue;
            var r = b.GetComponent<RectTransform>()!.ScreenRect;
            // Only the part inside the masks above it can be seen and pressed (a scroll view's other tabs: none).
            if (item.Clip is { } clip) r = r.Intersect(clip);
            if (r.Width < 1 || r.Height < 1) continue;
            buttons.Add(new PressTarget(PathOf(b.GameObject), Box.Of(r)));
        }
        string? cover = null;
        foreach (var c in engine.World.FindObjectsOfType<ScreenCover>())
            if (c.IsActiveAndEnabled) cover = PathOf(c.GameObject);
        var stages = engine.World.FindObjectsOfType<CharDisplayPanelControl>(includeInactive: true)
            .Where(p => p.GameObject.ActiveInHierarchy)
            .Select(p => Box.Of(RectTransform.Of(p.GameObject).ScreenRect)).ToList();
        var hud = new List<PressTarget>();
        foreach (var name in new[] { "LevelPill", "FillBarBack" })
            if (engine.World.FindIncludingInactive(name) is { } go)
                hud.Add(new PressTarget(PathOf(go), Box.Of(RectTransform.Of(go).ScreenRect)));
        var height = engine.App.ScreenHeight;
        return new ScreenReport(device, screen, engine.App.ScreenWidth, height, height - engine.App.SafeInsets.Bottom,
            host?.View?.BannerShown ?? false, cover, buttons, drawn, stages, hud);
    }

    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
