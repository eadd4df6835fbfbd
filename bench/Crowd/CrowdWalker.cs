/*
 * Moves its figure by Speed times the frame's time toward target, and asks NextPoint for another
 * whenever it arrives.
 */
using System.Numerics;
using Tollivan.Engine;

namespace Tollivan.Bench.Crowd;

/// <summary>Walks a figure straight from one ground point to the next, facing where it goes.</summary>
sealed class CrowdWalker : Behaviour
{
    const float Speed = 3.5f;

    public Func<Vector3> NextPoint = () => Vector3.Zero;
    Vector3 target;

    protected override void Start() => target = NextPoint();

    protected override void Update()
    {
        var t = Transform;
        var to = target - t.Position;
        float step = Speed * Time.DeltaTime, left = to.Length();
        // Landing on the target instead of stepping past it also keeps a distance of zero from
        // reaching the division below.
        if (left <= step)
        {
            t.Position = target;
            target = NextPoint();
            return;
        }
        var direction = to / left;
        t.SetPositionAndRotation(t.Position + direction * step, Mathf.Euler(0f, MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg, 0f));
    }
}
