using Tollivan.Desktop.Reporting;
using Tollivan.Engine;

namespace Tollivan.Desktop.Hosting;

/// <summary>The loop without a window or audio device, on a fixed step, as fast as it goes.</summary>
static class HeadlessHost
{
    public static void Run(float dt, StopCondition stop, FrameStats stats, LoadPhase phase, HeapSamples heap)
    {
        Screen.Width = Screen.DefaultWidth;
        Screen.Height = Screen.DefaultHeight;
        while (!stop.Reached(stats.Frames))
        {
            long work = FrameStats.BeginWork();
            GameLoop.Tick(dt);
            bool loading = phase.Loading(World.Current.Scenes.ActiveScene.Name);
            stats.EndWork(work, loading);
            heap.AfterFrame(loading, Time.UnscaledNow);
        }
    }
}
