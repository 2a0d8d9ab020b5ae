/*
 * Shows leaderboard entries as numbered rows on a card. Show is the way in: it reuses the panel
 * found in the scene or has Build make one, activates it and hands the entries to Fill. Fill
 * replaces the rows through Row and keeps their text in Shown. Entries appear in the order
 * received, so the caller must pass them sorted, as LocalLeaderboard.Top does.
 */
using System.Globalization;
using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Game.Screens;

/// <summary>The board screen of the local leaderboard: the best entries, best first, over the level scene.</summary>
public sealed class LeaderboardPanel : Component
{
    public const int SortOrder = 60;

    public Transform? Rows;
    public Text? EmptyText;

    /// <summary>The board screen of the current scene, created on first use.</summary>
    public static LeaderboardPanel Show(Engine engine, IReadOnlyList<LeaderboardEntry> entries)
    {
        // The search has to include inactive panels: Build leaves its root inactive, and a panel
        // missed here would lead to a second canvas.
        var panel = engine.World.FindObjectOfType<LeaderboardPanel>(includeInactive: true) ?? Build();
        panel.GameObject.SetActive(true);
        panel.Fill(entries);
        return panel;
    }

    /// <summary>The rows shown, as text ("1", "你", "通过 24 关", date) per entry.</summary>
    public IReadOnlyList<string[]> Shown { get; private set; } = [];

    void Fill(IReadOnlyList<LeaderboardEntry> entries)
    {
        // Without a parent for the rows nothing is drawn, and Shown keeps its previous value.
        if (Rows is null) return;
        // ToArray copies the children first, so destroying rows cannot disturb the enumeration.
        foreach (var row in Rows.Children.ToArray()) Destroy(row.GameObject);
        var shown = new List<string[]>();
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // The rank is the position in the list plus one. The stored UTC time becomes a local
            // date, so an entry reported at 20:00 UTC shows the next day's date in a UTC+8 zone.
            var cells = new[]
            {
                (i + 1).ToString(CultureInfo.InvariantCulture), "你",
                "通过 " + e.Score.ToString(CultureInfo.InvariantCulture) + " 关",
                e.ReportedUtc.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            };
            shown.Add(cells);
            Row(Rows, i, cells);
        }
        Shown = shown;
        EmptyText?.GameObject.SetActive(entries.Count == 0);
    }

    /// <summary>
    /// Expects four cells in the order rank, name, score, date. Rows step down by 100 from 440, so
    /// index 9 sits at -460; ten rows of height 92 span 9 * 100 + 92 = 992, which fits the
    /// 1100-high Rows area. A larger LocalLeaderboard.Capacity would need a new layout.
    /// </summary>
    static void Row(Transform parent, int index, string[] cells)
    {
        var color = index switch { 0 => ScreenArt.Gold, 1 => new Color(0.82f, 0.85f, 0.9f), 2 => new Color(0.9f, 0.6f, 0.35f), _ => ScreenArt.Blue };
        var row = UiFactory.Image(parent, "Row" + index, new Vector2(780, 92), new Color(1, 1, 1, index % 2 == 0 ? 0.9f : 0.7f),
            new Vector2(0, 440 - index * 100), cornerRadius: 30);
        row.RaycastTarget = false;
        var badge = UiFactory.Image(row.Transform, "Rank", new Vector2(72), color, new Vector2(-330, 0), sprite: ScreenArt.Circle);
        badge.RaycastTarget = false;
        ScreenArt.Label(badge.Transform, "Number", cells[0], 44, new Vector2(72));
        ScreenArt.Label(row.Transform, "Name", cells[1], 44, new Vector2(120, 80), new Vector2(-220, 0), color: ScreenArt.Ink, outline: false);
        ScreenArt.Label(row.Transform, "Score", cells[2], 48, new Vector2(280, 80), new Vector2(0, 0), color: ScreenArt.Orange, outline: false);
        ScreenArt.Label(row.Transform, "Date", cells[3], 34, new Vector2(240, 80), new Vector2(250, 0), color: ScreenArt.Ink, outline: false);
    }

    static LeaderboardPanel Build()
    {
        // The root stays inactive while it is assembled; Show activates it. The HidePanel
        // component must exist before the close button is bound to its method.
        var canvas = UiFactory.Canvas("LeaderboardCanvas", SortOrder);
        var root = UiFactory.Stretched(canvas.Transform, "LeaderboardPanel").GameObject;
        root.SetActive(false);
        root.AddComponent<Image>().Color = ScreenArt.Dim;
        var card = ScreenArt.Card(root.Transform, "Board", new Vector2(900, 1400), new Vector2(0, -20));
        var ribbon = UiFactory.Image(card.Transform, "Ribbon", new Vector2(620, 150), ScreenArt.Purple, new Vector2(0, 690), cornerRadius: 60);
        UiFactory.Image(ribbon.Transform, "Trophy", new Vector2(100), ScreenArt.Gold, new Vector2(-220, 0), sprite: ScreenArt.Trophy).RaycastTarget = false;
        ScreenArt.Label(ribbon.Transform, "Title", "排行榜", 84, new Vector2(400, 130), new Vector2(40, 0));
        var rows = UiFactory.Rect(card.Transform, "Rows", new Vector2(800, 1100), new Vector2(0, 0));
        var empty = ScreenArt.Label(card.Transform, "Empty", "还没有成绩，快去闯关吧！", 54, new Vector2(800, 120), new Vector2(0, 100), color: ScreenArt.Ink, outline: false);
        var hide = root.AddComponent<HidePanel>();
        var close = ScreenArt.Button(card.Transform, "CloseButton", new Vector2(360, 130), ScreenArt.Green, "关闭", 62, new Vector2(0, -600));
        ClickBinding.Bind(close, hide, nameof(HidePanel.DeActive));
        var panel = root.AddComponent<LeaderboardPanel>();
        // Fill does nothing while Rows is null, so this has to be set before the panel is returned
        // to Show.
        panel.Rows = rows.Transform;
        panel.EmptyText = empty;
        return panel;
    }
}
