using System.Numerics;
using Game.Publisher;
using Kesto.Content;
using Kesto.Core;
using Kesto.UI;

namespace Game.Screens;

/// <summary>
/// The follow-us pop-up: a link to the publisher's page and an OK button that removes it. Its template is the
/// resource "Pelmo/FollowUsView"; without one in the assets the built-in template is registered there.
/// </summary>
public sealed class FollowUsView : Component
{
    public const string ResourcePath = "Pelmo/FollowUsView";
    public const int SortOrder = 70;

    static readonly EngineSlot<FollowUsView?> PopupSlot = new();

    /// <summary>The pop-up last shown in the current engine.</summary>
    public static FollowUsView? s_popup
    {
        get => PopupSlot.Value;
        set => PopupSlot.Value = value;
    }

    public Button? LinkButton;
    public Button? OkButton;

    /// <summary>Creates the pop-up from its template, remembers it and shows it at full size.</summary>
    public static FollowUsView Show()
    {
        var registry = ResourceRegistry.Of(Engine.Current);
        if (registry.TryLoad(ResourcePath, typeof(GameObject), out _) is not GameObject template)
        {
            template = BuildTemplate();
            registry.Register(ResourcePath, template);
        }
        var copy = Instantiate(template);
        copy.SetActive(true);
        var popup = copy.GetComponentInChildren<FollowUsView>(true)!;
        s_popup = popup;
        popup.Transform.LocalScale = Vector3.One;
        return popup;
    }

    public void OpenPelmoURL() => PelmoUtils.OpenPelmoURL();

    public void OnOK()
    {
        GameObject.SetActive(false);
        Destroy(Transform.Root.GameObject);
    }

    /// <summary>The built-in template: its own canvas over the screens, a dimmed backdrop and the card.</summary>
    public static GameObject BuildTemplate()
    {
        var canvasObject = GameObject.CreateDetached("FollowUsCanvas");
        RectTransform.Of(canvasObject);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        var root = UiFactory.Stretched(canvasObject.Transform, "FollowUsView").GameObject;
        root.AddComponent<Image>().Color = ScreenArt.Dim;
        var card = ScreenArt.Card(root.Transform, "Card", new Vector2(860, 760));
        ScreenArt.Label(card.Transform, "Title", "关注我们", 84, new Vector2(700, 130), new Vector2(0, 260), color: ScreenArt.Orange);
        UiFactory.Image(card.Transform, "Heart", new Vector2(140), ScreenArt.Red, new Vector2(0, 110), sprite: ScreenArt.Heart).RaycastTarget = false;
        ScreenArt.Label(card.Transform, "Body", "关注我们，发现更多好玩的游戏！", 46, new Vector2(760, 110), new Vector2(0, -20), color: ScreenArt.Ink, outline: false);
        var view = root.AddComponent<FollowUsView>();
        view.LinkButton = ScreenArt.Button(card.Transform, "LinkButton", new Vector2(340, 120), ScreenArt.Blue, "访问主页", 52, new Vector2(-190, -230));
        view.OkButton = ScreenArt.Button(card.Transform, "OkButton", new Vector2(340, 120), ScreenArt.Green, "好的", 56, new Vector2(190, -230));
        ClickBinding.Bind(view.LinkButton, view, nameof(OpenPelmoURL));
        ClickBinding.Bind(view.OkButton, view, nameof(OnOK));
        return canvasObject;
    }
}
