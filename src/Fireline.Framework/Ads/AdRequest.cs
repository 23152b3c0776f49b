namespace Fireline.Framework;

/// <summary>What a load asks of network A; the game always sends an empty one.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty() => new();
}
