using Game.Authoring.Garage;
using Game.Garage;
using Game.Tests.Content;
using Kesto.Core;
using Kesto.UI;

namespace Game.Tests.Garage;

/// <summary>What the garage's character cards show: each character's own picture, dark while locked, with nothing on top of it.</summary>
public sealed class CardLookTests : IDisposable
{
    readonly Engine _engine = new();
    readonly ButtonControl[] _cards;

    public CardLookTests()
    {
        var canvas = UiFactory.Canvas("Canvas");
        GarageControlBuilder.Build(canvas.Transform);
        _engine.Step();
        _cards = canvas.GetComponentsInChildren<ButtonControl>(true);
    }

    public void Dispose() => _engine.Dispose();

    static Image Picture(GameObject look) =>
        look.GetComponentsInChildren<Image>(true).Single(i => i.GameObject.Name == "Picture");

    static float Luminance(Kesto.Mathematics.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void Every_card_shows_its_own_picture_and_a_locked_card_the_same_picture_dark()
    {
        Assert.Equal(CharacterRoster.Total, _cards.Length);
        var pictures = new HashSet<string>();
        foreach (var card in _cards)
        {
            var category = CardCategory(card);
            var owned = Picture(card.UnlockedModel!);
            var locked = Picture(card.LockedModel!);
            Assert.Equal(Thumbnails.AssetPath(category, CardIndex(card)), owned.Sprite!.Source);
            Assert.Equal(owned.Sprite, locked.Sprite);
            Assert.True(Luminance(owned.Color) > 0.95f, $"{card.GameObject.Name}: owned picture tinted {owned.Color}");
            Assert.True(Luminance(locked.Color) < 0.25f, $"{card.GameObject.Name}: locked picture is not dark ({locked.Color})");
            pictures.Add(owned.Sprite.Source);
        }
        Assert.Equal(CharacterRoster.Total, pictures.Count);
    }

    [Fact]
    public void Every_character_picture_is_in_the_assets_as_a_picture_with_a_clear_background()
    {
        foreach (var (category, index) in CharacterRoster.All())
        {
            var path = Path.Combine(ContentScenes.AssetRoot, Thumbnails.AssetPath(category, index));
            Assert.True(File.Exists(path), "missing " + path);
            var png = Game.Desktop.Tests.PngImage.Load(path);
            Assert.True(png.Width >= 128 && png.Width == png.Height, $"{path}: {png.Width} x {png.Height}");
            var clear = 0;
            for (var y = 0; y < png.Height; y++)
                for (var x = 0; x < png.Width; x++)
                    if (png.Alpha(x, y) == 0) clear++;
            // The character covers a good part of the square and leaves its corners clear.
            Assert.InRange(clear / (float)(png.Width * png.Height), 0.3f, 0.9f);
            Assert.Equal(0, png.Alpha(0, 0));
        }
    }

    [Fact]
    public void Every_character_picture_was_rendered_from_the_model_as_it_is_now()
    {
        var folder = Path.Combine(ContentScenes.AssetRoot, "ui", Thumbnails.Folder);
        var recorded = File.ReadAllLines(Path.Combine(folder, Thumbnails.FingerprintFile))
            .Select(l => l.Split(' ')).ToDictionary(p => p[0], p => p[1]);
        var stale = CharacterRoster.All()
            .Where(c => recorded.GetValueOrDefault(Thumbnails.FileName(c.Category, c.Index)) != Thumbnails.Fingerprint(Authoring.Models.CharacterModels.Get(c.Category, c.Index)))
            .Select(c => c.Category + c.Index).ToList();
        Assert.True(stale.Count == 0, "card pictures older than their models (" + string.Join(", ", stale) +
            "): xvfb-run -a -s \"-screen 0 1280x2400x24\" dotnet run --project tools/UiArt -- characters assets/ui docs/characters.png");
    }

    [Fact]
    public void A_changed_model_changes_its_fingerprint()
    {
        var recipe = Authoring.Models.CharacterModels.Get(CharacterRoster.Normal, 0);
        var moved = recipe with { Parts = [.. recipe.Parts.Select((p, i) => i == 2 ? p with { Position = p.Position + new System.Numerics.Vector3(0, 0.001f, 0) } : p)] };
        var recoloured = recipe.WithBodyColor(Kesto.Mathematics.Color.White);
        Assert.Equal(Thumbnails.Fingerprint(recipe), Thumbnails.Fingerprint(recipe with { }));
        Assert.NotEqual(Thumbnails.Fingerprint(recipe), Thumbnails.Fingerprint(moved));
        Assert.NotEqual(Thumbnails.Fingerprint(recipe), Thumbnails.Fingerprint(recoloured));
    }

    [Fact]
    public void No_badge_covers_the_character_picture()
    {
        foreach (var card in _cards)
        {
            var figure = Picture(card.UnlockedModel!).RectTransform.ScreenRect;
            var badges = new[] { card.VideoAndInstaDisplay, card.RVBanner }.Where(b => b is not null).ToList();
            foreach (var badge in badges)
            {
                var r = badge!.GetComponent<RectTransform>()!.ScreenRect;
                var overlap = r.Intersect(figure);
                Assert.True(overlap.Width <= 0 || overlap.Height <= 0,
                    $"{card.GameObject.Name}: {badge.Name} at {r} covers the picture at {figure}");
            }
        }
    }

    static string CardCategory(ButtonControl card) =>
        card.isVIPButton ? CharacterRoster.Vip : card.isVideoButton ? CharacterRoster.Video : CharacterRoster.Normal;

    static int CardIndex(ButtonControl card) => int.Parse(card.GameObject.Name.AsSpan(("Card" + CardCategory(card)).Length));
}
