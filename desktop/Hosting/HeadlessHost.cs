using Tollivan.Desktop.Reporting;
using Tollivan.Engine;

namespace Tollivan.Desktop.Hosting;

/// <summary>The loop without a window or audio device, on a fixed step, as fast as it goes.</summary>
static class HeadlessHost
{
    public static void Run(float dt, StopCondition stop, FrameStats stats, LoadPhase phase)
    {
        Screen.Width = Screen.DefaultWidth;
        Screen.Height = Screen.DefaultHeight;
        while (!stop.Reached(stats.Frames))
        {
            long work = FrameStats.BeginWork();
            GameLoop.Tick(dt);
            stats.EndWork(work, phase.Loading(World.Current.Scenes.ActiveScene.Name));
        }
    }
}
