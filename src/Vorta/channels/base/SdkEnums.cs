namespace Vorta;

public enum CrossActionType { Show = 0, Click = 1 }

public enum SpecialEventName { ShareAction = 1, TutorialFinish = 2, GameReady = 3, ClickVideo = 4 }

public static class SpecialEventPropKey
{
    public const string COST_TIME_MS = "CostTimeMs";
}
