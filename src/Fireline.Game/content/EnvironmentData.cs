using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Content;

/// <summary>One environment as the level designer wrote it in Environments.xml: its light, colours and places.</summary>
public sealed class EnvironmentData
{
    public string Name = "";
    public Color Sky, Fog, Ambient, Sun, Ground, Perimeter;
    public float FogDensity, PerimeterHeight;
    public Vector3 SunDirection;
    public readonly Dictionary<string, Color[]> Palettes = new();
    /// <summary>Where the player's feet stand at the start of a level.</summary>
    public readonly List<Vector3> Starts = new();
    public readonly List<Vector3> CaptureAreas = new();
    public readonly List<Vector3> Bombs = new();
    public readonly List<(Vector3 Place, int Weapon)> Pickups = new();

    public Color[] Palette(string name) => Palettes.TryGetValue(name, out var colours)
        ? colours
        : throw new InvalidDataException($"{EnvironmentTable.FileName}: environment '{Name}' has no palette '{name}'.");
}
