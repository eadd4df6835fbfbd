using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// A handful of small pieces thrown out of the object's origin each time it is switched on: they fly up and out,
/// fall under <see cref="Gravity"/>, tumble, and shrink and fade over their last third. The pieces are the
/// object's children, made once by the template; each throw only moves them, so playing allocates nothing.
/// After <see cref="Seconds"/> the object (taken from the pool) goes back to it, or throws again while <see cref="Loop"/> is set.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    public float Seconds = 1.2f;
    /// <summary>Upward speed of a piece, from <see cref="RiseMin"/> to <see cref="RiseMax"/> units a second.</summary>
    public float RiseMin = 3f, RiseMax = 6f;
    /// <summary>Greatest outward speed.</summary>
    public float Spread = 2.5f;
    public float Gravity = 9f;
    /// <summary>Degrees a second a piece tumbles at most.</summary>
    public float Tumble = 540f;
    public bool Loop;

    Transform[] pieces = [];
    Visual?[] looks = [];
    Vector3[] velocity = [];
    Vector3[] spin = [];
    Vector3[] size = [];
    float time;
    uint state;

    /// <summary>True from a throw until its pieces have gone.</summary>
    public bool IsPlaying => time < Seconds;

    protected override void Awake()
    {
        int n = Transform.ChildCount;
        pieces = new Transform[n];
        looks = new Visual?[n];
        velocity = new Vector3[n];
        spin = new Vector3[n];
        size = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            pieces[i] = Transform.GetChild(i);
            looks[i] = pieces[i].GameObject.GetComponent<Visual>();
            size[i] = pieces[i].LocalScale;
        }
        state = (uint)InstanceId * 2654435761u | 1u;
    }

    protected override void OnEnable() => Throw();

    /// <summary>Throws the pieces again from the origin, each along a fresh direction.</summary>
    public void Throw()
    {
        time = 0f;
        for (int i = 0; i < pieces.Length; i++)
        {
            float angle = Next() * MathF.Tau, outward = Spread * (0.35f + 0.65f * Next());
            velocity[i] = new Vector3(MathF.Cos(angle) * outward, RiseMin + (RiseMax - RiseMin) * Next(), MathF.Sin(angle) * outward);
            spin[i] = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * (2f * Tumble);
        }
        Place();
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time < Seconds)
        {
            Place();
            return;
        }
        if (Loop) Throw();
        else PoolManager.Instance.Release(GameObject, true);
    }

    void Place()
    {
        float fade = Mathf.Clamp01((Seconds - time) / (Seconds / 3f));
        for (int i = 0; i < pieces.Length; i++)
        {
            var v = velocity[i];
            pieces[i].LocalPosition = new Vector3(v.X * time, v.Y * time - 0.5f * Gravity * time * time, v.Z * time);
            pieces[i].LocalRotation = Mathf.Euler(spin[i] * time);
            pieces[i].LocalScale = size[i] * fade;
            if (looks[i] is { } look) look.Tint = look.Tint.WithAlpha(fade);
        }
    }

    /// <summary>The next number in [0, 1) from the effect's own xorshift, so a throw leaves the run's seeded chance alone.</summary>
    float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / (float)(1 << 24);
    }
}
