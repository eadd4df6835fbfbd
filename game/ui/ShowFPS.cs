using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>Frames per second, measured over a few seconds at a time; also asks for the target frame rate.</summary>
public sealed class ShowFPS : Behaviour
{
    public float fpsMeasuringDelta = 2f;
    public int TargetFrame = 60;
    public float timePassed;
    public int m_FrameCount;
    public float m_FPS;
    public Text? fpstxt;

    int shown = -1;

    protected override void Start()
    {
        timePassed = 0f;
        Application.TargetFrameRate = TargetFrame;
    }

    protected override void Update()
    {
        m_FrameCount++;
        // Real time: the counter measures the machine, not the game's pace.
        timePassed += Time.UnscaledDeltaTime;
        if (timePassed > fpsMeasuringDelta)
        {
            m_FPS = m_FrameCount / timePassed;
            m_FrameCount = 0;
            timePassed = 0f;
        }
        int fps = (int)m_FPS;
        if (fps == shown || fpstxt == null) return;
        shown = fps;
        fpstxt.Value = "FPS: " + fps;
    }
}
