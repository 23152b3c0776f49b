using Fireline.Engine;

namespace Fireline.Game.Npc;

/// <summary>The soldier's far boxes and the pieces whose colours they wear, for repainting in another faction's look.</summary>
public sealed class SoldierFarForm : Component
{
    public MeshRenderer[] Boxes = [];
    public MeshRenderer[] Sources = [];
}
