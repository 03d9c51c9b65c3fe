namespace DreamDen.Toolkit;

/// <summary>Null-accepting liveness tests: a destroyed node or component counts as absent.</summary>
public static class Liveness
{
    public static bool IsAlive(this Node? n) => n is not null && n.IsAlive;

    public static bool IsAlive(this Component? c) => c is not null && c.IsAlive;
}
