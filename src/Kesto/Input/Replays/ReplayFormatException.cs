namespace Kesto.Input.Replays;

/// <summary>A replay file that is not one: the message says where and why, in one line.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
