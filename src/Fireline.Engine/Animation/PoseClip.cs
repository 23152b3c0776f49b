/*
 * Collects the tracks that ProceduralPose samples for one animator state. Each builder method ends
 * in Add and returns the same clip, so calls chain. PoseLibrary.Freeze fixes one part index per
 * track, so the clip must be complete before then.
 */
using System.Numerics;

namespace Fireline.Engine;

/// <summary>The procedural motion of one animator state: a set of part tracks.</summary>
public sealed class PoseClip
{
    readonly List<PoseTrack> _tracks = new();

    public IReadOnlyList<PoseTrack> Tracks => _tracks;

    public PoseClip Add(PoseTrack track) { _tracks.Add(track); return this; }

    /// <summary>A fixed rotation offset (Euler degrees) of a part.</summary>
    public PoseClip Hold(string part, Vector3 euler) => Add(PoseTrack.Keys(part, PoseChannel.Rotation, (0f, euler)));
    public PoseClip Rotate(string part, params (float phase, Vector3 euler)[] keys) => Add(PoseTrack.Keys(part, PoseChannel.Rotation, keys));
    public PoseClip Move(string part, params (float phase, Vector3 offset)[] keys) => Add(PoseTrack.Keys(part, PoseChannel.Position, keys));
    /// <summary>
    /// Two limbs swing in opposition when one gets phaseOffset 0.5: at phase 0.25 their sines are 1
    /// and -1.
    /// </summary>
    public PoseClip Swing(string part, Vector3 baseEuler, Vector3 amplitude, float cycles = 1f, float phaseOffset = 0f)
        => Add(PoseTrack.Wave(part, PoseChannel.Rotation, baseEuler, amplitude, cycles, phaseOffset));
    public PoseClip Bob(string part, Vector3 baseOffset, Vector3 amplitude, float cycles = 1f, float phaseOffset = 0f)
        => Add(PoseTrack.Wave(part, PoseChannel.Position, baseOffset, amplitude, cycles, phaseOffset));
}
