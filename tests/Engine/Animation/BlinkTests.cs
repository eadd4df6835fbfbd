/*
 * Runs six figures with a Blink component side by side and watches their eyes frame by frame.
 * IsShut is checked against the height of the eyes, and the moments when they close are collected
 * for each figure. The gaps are then held to the limits that Blink declares, and the first blinks
 * must not all coincide.
 */
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Animation;

public class BlinkTests
{
    [Fact]
    public void Eyes_close_briefly_every_two_to_five_seconds_and_figures_blink_out_of_step()
    {
        using var w = new TestWorld();
        var blinks = Enumerable.Range(0, 6).Select(_ => Face()).ToList();
        var shutAt = blinks.Select(_ => new List<float>()).ToList();
        var wasShut = new bool[blinks.Count];
        for (int f = 0; f < 60 * 30; f++)
        {
            w.Frames(1);
            for (int i = 0; i < blinks.Count; i++)
            {
                var (blink, eyes) = blinks[i];
                // Shut eyes keep a tenth of their own rest height, 0.5 to 0.05, and their width
                // does not change.
                Assert.Equal(blink.IsShut ? 0.05f : 0.5f, eyes.LocalScale.Y, 4);
                Assert.Equal(0.5f, eyes.LocalScale.X);
                // Notes just the frame on which the eyes go from open to shut, so a blink lasting
                // several frames counts once.
                if (blink.IsShut && !wasShut[i]) shutAt[i].Add(f * TestWorld.Frame);
                wasShut[i] = blink.IsShut;
            }
        }

        foreach (var times in shutAt)
        {
            Assert.InRange(times[0], 0f, Blink.MaxGap + 0.1f);
            // Times run from one closing to the next, so a gap includes the time the eyes were
            // shut. The 0.05 s on either side allows for blinks falling on whole frames.
            foreach (var gap in times.Zip(times.Skip(1), (a, b) => b - a))
                Assert.InRange(gap, Blink.MinGap + Blink.ShutSeconds - 0.05f, Blink.MaxGap + Blink.ShutSeconds + 0.05f);
        }
        Assert.True(shutAt.Select(t => MathF.Round(t[0], 1)).Distinct().Count() > 1, "every figure blinked at the same moment");
    }

    [Fact]
    public void A_figure_without_eyes_is_left_alone()
    {
        using var w = new TestWorld();
        var root = new GameObject("Faceless");
        var blink = root.AddComponent<Blink>();
        w.Step(Blink.MaxGap * 2);
        Assert.False(blink.IsShut);
        Assert.Equal(System.Numerics.Vector3.One, root.Transform.LocalScale);
    }

    /// <summary>
    /// The eyes sit two levels below the root, so Blink has to search deeper than its direct
    /// children. Their scale of 0.5 shows whether the rest size is respected rather than taken as
    /// 1.
    /// </summary>
    static (Blink Blink, Transform Eyes) Face()
    {
        var root = new GameObject("Figure");
        var eyes = new GameObject("Eyes", new GameObject("Head", root.Transform).Transform).Transform;
        eyes.LocalScale = new System.Numerics.Vector3(0.5f);
        return (root.AddComponent<Blink>(), eyes);
    }
}
