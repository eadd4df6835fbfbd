using System.Numerics;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// How a placement turns normals: the rows of its cofactor matrix, which stay right under non-uniform and even zero
/// scale (flat quads), and whether it mirrors (then triangles need two corners swapped to keep facing out).
/// </summary>
readonly struct NormalFrame
{
    public readonly Vector3 C0, C1, C2;
    public readonly bool Mirrored;

    public NormalFrame(in Matrix4x4 m)
    {
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        C0 = Vector3.Cross(r1, r2);
        C1 = Vector3.Cross(r2, r0);
        C2 = Vector3.Cross(r0, r1);
        Mirrored = Vector3.Dot(r0, C0) < 0f;
        if (Mirrored) { C0 = -C0; C1 = -C1; C2 = -C2; }
    }

    public Vector3 Turn(Vector3 n) => n.X * C0 + n.Y * C1 + n.Z * C2;
}
