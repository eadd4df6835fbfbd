using Tollivan.Desktop.Controls;
using Tollivan.Desktop.Replays;
using Tollivan.Desktop.Reporting;
using Tollivan.Engine;

namespace Tollivan.Desktop.Hosting;

/// <summary>
/// The loop without a window or audio device, on a fixed step, as fast as it goes. Given a script (a replay), the
/// script sets each frame's step, input and view size; otherwise the view keeps the opening size.
/// </summary>
static class HeadlessHost
{
    public static void Run(float dt, StopCondition stop, FrameStats stats, LoadPhase phase, HeapSamples heap, StartupTimes startup,
        HostInput input, IFrameInput? script)
    {
        UndrawnWorld.SkipDrawingWork(World.Current);
        while (!stop.Reached(stats.Frames))
        {
            long work = FrameStats.BeginWork();
            int frame = stats.Frames;
            float step = script?.Step(frame) ?? dt;
            input.BeginFrame(step);
            if (script != null) script.Feed(frame, input);
            else input.SetScreen(Screen.DefaultWidth, Screen.DefaultHeight);
            GameLoop.Tick(step);
            var scene = World.Current.Scenes.ActiveScene.Name;
            bool loading = phase.Loading(scene);
            stats.EndWork(work, loading);
            startup.AfterFrame(scene);
            heap.AfterFrame(loading, Time.UnscaledNow);
        }
    }
}
