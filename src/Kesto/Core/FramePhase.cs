namespace Kesto.Core;

/// <summary>Points in a frame at which engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After input is latched and Starts ran, before physics: UI pointer events.</summary>
    Input,
    /// <summary>Physics step and contact callbacks, before Update.</summary>
    Physics,
    /// <summary>After routines and delayed calls: tweens.</summary>
    Animation,
    /// <summary>After LateUpdate: audio and render bookkeeping.</summary>
    PostLate,
    /// <summary>After destroys were applied and before a scene switch: durable state reaches disk here.</summary>
    EndOfFrame,
}

/// <summary>An engine system ticked once per frame at its phase.</summary>
public interface IFrameSystem
{
    void Tick(Engine engine);
}
