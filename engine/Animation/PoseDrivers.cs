namespace Tollivan.Engine.Animation;

/// <summary>When the pose drivers place their parts.</summary>
public enum PoseUpdate
{
    /// <summary>Each driver in its LateUpdate.</summary>
    EveryFrame,
    /// <summary>Only when asked (<see cref="PoseDriver.Apply"/>): a host that draws asks for the models it is about to draw.</summary>
    OnRequest,
    /// <summary>Never: nothing in the game reads a pose (the carried stacks and tools hang from the model, not from a
    /// limb), so a run that draws nothing skips them.</summary>
    Never,
}

/// <summary>The live pose drivers of the world, and when they place their parts.</summary>
public sealed class PoseDrivers : IFrameSystem
{
    readonly LiveSet<PoseDriver> drivers = new();

    public PoseUpdate Update { get; set; } = PoseUpdate.EveryFrame;

    public LoopStage Stage => LoopStage.Animation;
    public IReadOnlyList<PoseDriver> Drivers => drivers.Items;
    public void Tick() { }

    internal void Add(PoseDriver d) => drivers.Add(d);
    internal void Remove(PoseDriver d) => drivers.Remove(d);
}
