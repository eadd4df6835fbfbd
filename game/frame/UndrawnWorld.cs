using Tollivan.Engine;
using Tollivan.Engine.Animation;

namespace Tollivan;

/// <summary>A world run without drawing skips what only a drawn frame needs: poses and label placement, never game logic.</summary>
public static class UndrawnWorld
{
    public static void SkipDrawingWork(World world)
    {
        world.Get<PoseDrivers>().Update = PoseUpdate.Never;
        world.Get<LabelPlacement>().On = false;
    }
}
