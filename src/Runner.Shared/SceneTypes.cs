using Kesto.Content;

// The component types of this assembly, and the lists and nested values their fields hold, that scene files may
// name or hold (a test keeps this list complete).
[assembly: SceneType(typeof(Runner.Shared.Settings.GameSetting))]
