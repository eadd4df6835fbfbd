namespace Tollivan;

/// <summary>The suffixes of large money amounts; the member names are the texts shown.</summary>
public enum moneyGrade
{
    DEFAULT = 0,
    k = 1,
    m = 2,
    b = 3,
    t = 4,
    q = 5,
    A = 6, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
