namespace Game.Desktop;

/// <summary>Where the game's network reachability comes from: the machine (the default), or forced on or off.</summary>
public enum NetworkMode { Machine, On, Off }
