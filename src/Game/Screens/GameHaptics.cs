using Game.Level;
using Kesto.Core;
using Kesto.Haptics;

namespace Game.Screens;

/// <summary>Every haptic trigger of the game: reads "Vibration" at the moment it fires and fires only on 0.</summary>
public static class GameHaptics
{
    public static void Trigger(HapticKind kind)
    {
        var engine = Engine.Current;
        if (engine.Prefs.GetInt(PrefKeys.Vibration) != 0) return;
        HapticFeedback.For(engine).Play(kind);
    }

    public static void LightImpact() => Trigger(HapticKind.LightImpact);
    public static void MediumImpact() => Trigger(HapticKind.MediumImpact);
    public static void SelectionChange() => Trigger(HapticKind.SelectionChange);
}
