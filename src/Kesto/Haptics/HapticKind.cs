namespace Kesto.Haptics;

/// <summary>Kinds of short haptic effect a game may ask for.</summary>
public enum HapticKind { LightImpact, MediumImpact, SelectionChange }
