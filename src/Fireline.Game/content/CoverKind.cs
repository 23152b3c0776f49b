namespace Fireline.Game.Content;

/// <summary>The pieces of cover a hand-built level is fortified with.</summary>
public enum CoverKind
{
    /// <summary>A waist-high row of sandbags, 3 m long.</summary>
    Sandbags,
    /// <summary>A wooden crate, 1.2 m each side.</summary>
    Crate,
    /// <summary>A striped road barricade, 4 m long.</summary>
    Barricade,
    /// <summary>A shipping container lying on the ground, 6 m long.</summary>
    Container,
    /// <summary>A low wall of stone or concrete, 5 m long, chest high.</summary>
    Wall,
    /// <summary>A wooden watch tower post, 5 m tall.</summary>
    WatchPost,
}
