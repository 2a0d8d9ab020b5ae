using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Kesto.Bench;

/// <summary>
/// Per-frame UI cost on a screen of about 300 graphics (a garage-sized tree): flattening it into the draw list, as
/// the renderer does every frame, and one pointer raycast, as the event system does every frame.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    Engine _engine = null!;
    EventSystem _events = null!;
    readonly List<UiDrawItem> _items = [];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var root = UiFactory.Canvas("Canvas").Transform;
        var scroll = UiFactory.ScrollView(root, "Scroll", new Vector2(1000, 1200), 4000, Color.Gray);
        for (var tab = 0; tab < 4; tab++)
        {
            var page = UiFactory.Rect(scroll.Content!.Transform, "Tab" + tab, new Vector2(1000, 1200), new Vector2(500 + tab * 1000, 0), UiFactory.Left);
            for (var i = 0; i < 12; i++)
            {
                var b = UiFactory.Button(page.Transform, "B" + i, new Vector2(280, 280), Color.White, new Vector2(-330 + i % 3 * 330, 450 - i / 3 * 300), cornerRadius: 30);
                UiFactory.Image(b.Transform, "Icon", new Vector2(160), Color.Red, sprite: Sprite.Shape("star")).RaycastTarget = false;
                UiFactory.Text(b.Transform, "Price", "1000", 40, new Vector2(200, 50), Color.Black, new Vector2(0, -100));
                UiFactory.Image(b.Transform, "Badge", new Vector2(60), Color.Green, new Vector2(100, 100)).RaycastTarget = false;
                UiFactory.Image(b.Transform, "Lock", new Vector2(60), Color.Black, new Vector2(-100, 100), sprite: Sprite.Shape("lock")).RaycastTarget = false;
            }
        }
        _events = EventSystem.For(_engine);
        _engine.Run(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public int BuildDrawList()
    {
        UiDrawList.Build(CanvasRegistry.For(_engine).DrawOrder(), _items);
        return _items.Count;
    }

    [Benchmark]
    public Graphic? Raycast() => _events.Raycast(new Vector2(540, 960));
}
