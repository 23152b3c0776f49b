using System.Numerics;

namespace Fireline.Desktop.Rendering;

/// <summary>The crowd's faces: the models' boxes and round pieces written out each frame and drawn with the merged shapes' shaders.</summary>
public sealed partial class SceneRenderer
{
    /// <summary>Writes out the models' boxes seen from the camera and draws them, the faces turned from the sun
    /// without the shadow lookup. Written out on this thread: on a busy machine a worker woken for it came late more
    /// often than it saved time. <paramref name="pixelScale"/> is the window's pixels per metre at one metre away.</summary>
    int DrawCrowd(Vector3 camPos, Vector3 sunDir, float pixelScale)
    {
        if (_crowd.Count == 0) return 0;
        _crowd.Build(camPos, -Flip(sunDir), pixelScale * RenderScale);
        int calls = _crowdSunward.Draw(_crowd.Sunward, _mergedMaterial) + _crowdAway.Draw(_crowd.Away, _awayMaterial);
        // One hand-over for all the boxes: the instanced ones drawn next hand them over with theirs. Each flush
        // gives the GL's threads a batch of its own, and an extra small one left this thread waiting on them.
        if (_scene.Opaque((int)Engine.PrimitiveShape.Box).Length == 0) GlNative.Flush();
        return calls;
    }

    /// <summary>Writes out the models' round pieces and draws them: after the boxes are handed over, so the GL's
    /// threads shade those meanwhile.</summary>
    int DrawRounds()
    {
        if (_rounds.Count == 0) return 0;
        _rounds.Build(_eye);
        // The merged material's maps (surfaces, shadow) with the round pieces' build.
        var material = _mergedMaterial;
        material.Shader = _round.Shader;
        return _roundMeshes.Draw(_rounds.Stream, material);
    }
}
