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
    /// <summary>Lines painted on the ground.</summary>
    public readonly List<GroundMarking> Markings = new();

    public Color[] Palette(string name) => Palettes.TryGetValue(name, out var colours)
        ? colours
        : throw new InvalidDataException($"{EnvironmentTable.FileName}: environment '{Name}' has no palette '{name}'.");
}

/// <summary>A painted line on the ground from one point (x, z) to another, solid or dashed (<see cref="Dash"/> metres
/// of paint, then <see cref="Gap"/> metres bare).</summary>
public readonly record struct GroundMarking(Vector2 From, Vector2 To, float Width, float Dash, float Gap, Color Colour);
