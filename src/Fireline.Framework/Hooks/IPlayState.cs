namespace Fireline.Framework;

/// <summary>Tells framework parts that act only during play (the NPC weapon) whether play is on.</summary>
public interface IPlayState
{
    bool IsPlayOn { get; }
}
