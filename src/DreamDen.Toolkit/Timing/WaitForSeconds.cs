namespace DreamDen.Toolkit;

/// <summary>Yielded by a routine to wait this long on the runtime's clock (at least until the next frame).</summary>
public sealed class WaitForSeconds(double seconds)
{
    public double Seconds { get; } = seconds;
}
