namespace Tollivan.Engine;

/// <summary>Places in the frame where engine systems run, in this order (see GameLoop).</summary>
public enum LoopStage
{
    /// <summary>Players other than the host's devices (the demo player's finger) write <see cref="Input"/> here, before it is routed.</summary>
    Feed = 50,
    Input = 100,
    Tweens = 600,
    Navigation = 700,
    /// <summary>Animators advance after movement, so a state set this frame is already timed before LateUpdate.</summary>
    Animation = 750,
    Triggers = 800,
    Cameras = 1000,
    AfterFrame = 1200,
}

/// <summary>An engine service with a per-frame step, made on first use by <see cref="World.Get{T}"/>; every world has its own.</summary>
public interface IFrameSystem : IFreshPerWorld
{
    LoopStage Stage { get; }
    void Tick();
}
