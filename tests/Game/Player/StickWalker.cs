using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Navigation;

namespace Tollivan.Tests.Game.Player;

/// <summary>Steers the player only through the stick's keys, as someone at the keyboard would, a frame at a time.</summary>
sealed class StickWalker(PlayerController player, Action<int> frames)
{
    const int GiveUpFrames = 600;

    /// <summary>Walks through the points in turn and lets go of the keys at the last.</summary>
    public void WalkTo(params Vector3[] path)
    {
        foreach (var point in path)
            for (int frame = 0; ; frame++)
            {
                var to = point - player.Transform.Position;
                to.Y = 0f;
                if (to.Length() < 0.25f) break;
                Assert.True(frame < GiveUpFrames, $"stuck at {player.Transform.Position} on the way to {point}");
                Input.SetMoveAxis(JoystickMath.StickDirection(to));
                frames(1);
            }
        Input.SetMoveAxis(Vector2.Zero);
        frames(1);
    }

    /// <summary>Walks to the point around what stands in the way: the path a body of <paramref name="clearance"/> fits
    /// through, ending exactly at the point.</summary>
    public void WalkAround(Vector3 point, float clearance, List<Vector3> path)
    {
        var status = World.Current.Get<NavigationSystem>().FindPath(player.Transform.Position, point, clearance, path);
        Assert.NotEqual(PathStatus.None, status);
        path.Add(point with { Y = 0f });
        WalkTo(path.ToArray());
    }

    /// <summary>Stands still until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public void WaitFor(Func<bool> done, double seconds)
    {
        for (int frame = 0; frame < seconds * 60 && !done(); frame++) frames(1);
        Assert.True(done());
    }
}
