using System.Numerics;
using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>The few point lights (muzzle flashes, blasts) nearest the camera, handed to the lit pass.</summary>
public sealed unsafe partial class SceneRenderer
{
    public const int MaxPointLights = 4;

    readonly Vector4[] _lightPos = new Vector4[MaxPointLights];
    readonly Vector3[] _lightColor = new Vector3[MaxPointLights];
    /// <summary>Picks the nearest lights whose reach touches the view, and the lit pass's build for them (the one
    /// without lights when there are none), and sets them; positions mirrored like the world.</summary>
    void SetPointLights(ComponentRegistry<PointLight> lights, Vector3 camPos, in ViewFrustum frustum)
    {
        int count = 0;
        // Keeps the nearest few: a small insertion into a fixed list.
        Span<float> dist = stackalloc float[MaxPointLights];
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.Enabled || l.Intensity <= 0f || l.Range <= 0f) continue;
            var p = l.Transform.Position;
            if (!frustum.Contains(p, l.Range, out _)) continue;
            float d = Vector3.DistanceSquared(p, camPos);
            int at = count;
            while (at > 0 && dist[at - 1] > d) at--;
            if (at >= MaxPointLights) continue;
            for (int k = Math.Min(count, MaxPointLights - 1); k > at; k--) { dist[k] = dist[k - 1]; _lightPos[k] = _lightPos[k - 1]; _lightColor[k] = _lightColor[k - 1]; }
            dist[at] = d;
            var f = Flip(p);
            _lightPos[at] = new Vector4(f, l.Range);
            _lightColor[at] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            if (count < MaxPointLights) count++;
        }
        _lit = count > 0 ? _litLights : _litPlain;
        _merged = count > 0 ? _mergedLights : _mergedPlain;
        _flat = count > 0 ? _flatLights : _flatPlain;
        _away = count > 0 ? _awayLights : _awayPlain;
        _round = count > 0 ? _roundLights : _roundPlain;
        _litMaterial.Shader = _lit.Shader;
        _mergedMaterial.Shader = _merged.Shader;
        _flatMaterial.Shader = _flat.Shader;
        _awayMaterial.Shader = _away.Shader;
        if (count == 0) return;
        SetLightUniforms(_lit, count);
        SetLightUniforms(_merged, count);
        if (_flat != _lit) SetLightUniforms(_flat, count);
        if (_away != _merged) SetLightUniforms(_away, count);
        if (_round != _merged) SetLightUniforms(_round, count);
    }

    void SetLightUniforms(LitShader s, int count)
    {
        Raylib.SetShaderValue(s.Shader, s.LightCount, &count, ShaderUniformDataType.Int);
        fixed (Vector4* p = _lightPos) Raylib.SetShaderValueV(s.Shader, s.LightPos, p, ShaderUniformDataType.Vec4, MaxPointLights);
        fixed (Vector3* c = _lightColor) Raylib.SetShaderValueV(s.Shader, s.LightColor, c, ShaderUniformDataType.Vec3, MaxPointLights);
    }
}
