namespace Game.Screens;

/// <summary>The game's sound effects, one per kind of action.</summary>
public enum SoundKind
{
    /// <summary>Any button pressed.</summary>
    Click,
    /// <summary>The runner breaks apart on a hazard.</summary>
    Hit,
    /// <summary>A character becomes the player's.</summary>
    Unlock,
    /// <summary>A revive is granted.</summary>
    Revive,
    /// <summary>A burst of reward coins starts.</summary>
    Reward,
    /// <summary>One reward coin reaches the counter.</summary>
    CoinLanding,
    /// <summary>One stride of the run while the finger is down.</summary>
    Run,
    /// <summary>A gem is picked up on the road.</summary>
    Gem,
}
