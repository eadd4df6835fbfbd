using Tollivan.Desktop.Reporting;
using Tollivan.Engine;
using Tollivan.Engine.Animation;

namespace Tollivan.Desktop.Hosting;

/// <summary>The loop without a window or audio device, on a fixed step, as fast as it goes.</summary>
static class HeadlessHost
{
    public static void Run(float dt, StopCondition stop, FrameStats stats, LoadPhase phase, HeapSamples heap, StartupTimes startup)
    {
        Screen.Width = Screen.DefaultWidth;
        Screen.Height = Screen.DefaultHeight;
        // Nothing is drawn, and nothing in the game reads a pose.
        World.Current.GetSystem<PoseDrivers>().Update = PoseUpdate.Never;
        while (!stop.Reached(stats.Frames))
        {
            long work = FrameStats.BeginWork();
            GameLoop.Tick(dt);
            var scene = World.Current.Scenes.ActiveScene.Name;
            bool loading = phase.Loading(scene);
            stats.EndWork(work, loading);
            startup.AfterFrame(scene);
            heap.AfterFrame(loading, Time.UnscaledNow);
        }
    }
}
