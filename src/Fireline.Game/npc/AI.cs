using Fireline.Engine;

namespace Fireline.Game.Npc;

// Placeholder until the soldier agent lands; replaced by the real one on merge.
public class AI : Component
{
    public bool huntPlayer;
}
