namespace Game.Level.Content;

/// <summary>
/// The templates every level copies: the level canvas and the gift canvas (the UI shell), the runner's character
/// models and the gem. Read once per engine; each level load only clones them.
/// </summary>
public static class ShellTemplates
{
    public const string Canvas = "templates/ui/canvas";
    public const string VipCanvas = "templates/ui/vipcanvas";
    public const string Characters = "templates/characters";
    public const string Gem = "templates/gem";

    /// <summary>In the order worth reading them ahead: the biggest first.</summary>
    public static readonly IReadOnlyList<string> All = [Canvas, Characters, VipCanvas, Gem];
}
