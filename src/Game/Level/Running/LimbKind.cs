namespace Game.Level.Running;

/// <summary>What a model part does while its character runs, told from the part's name.</summary>
public enum LimbKind { None, Foot, Arm, Wing, Tail, Ear, Cape }
