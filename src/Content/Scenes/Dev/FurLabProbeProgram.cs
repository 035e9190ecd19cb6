using Furbish.Content.Shaders;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// "FurLab/PointerProbe": a softly lit grid ("_Color") with a bright dot, ring and cross-hair around "_HitPosition"
/// (world), so the pointer feed can be judged by eye. The point (0, 0, 0) that empty space sends lies off the panel.
/// </summary>
internal static class FurLabProbeProgram
{
    public const string Vertex = GlslChunks.Version + GlslChunks.VertexInputs + """
        out vec3 vWorld;
        out vec3 vNormal;
        void main() {
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = GlslChunks.Version + """
        in vec3 vWorld;
        in vec3 vNormal;
        uniform vec4 _Color;
        uniform vec4 _HitPosition;
        uniform vec4 _ScreenPos;
        uniform vec3 _LightDir;
        out vec4 finalColor;
        void main() {
            vec2 cell = abs(fract(vWorld.xy * 4.0) - 0.5);
            float grid = step(0.46, max(cell.x, cell.y));
            float light = 0.55 + 0.45 * max(dot(normalize(vNormal), _LightDir), 0.0);
            vec3 c = _Color.rgb * light * (1.0 + 0.35 * grid);
            float d = distance(vWorld, _HitPosition.xyz);
            float ring = 1.0 - smoothstep(0.015, 0.035, abs(d - 0.32));
            float dot_ = 1.0 - smoothstep(0.05, 0.07, d);
            vec2 off = abs(vWorld.xy - _HitPosition.xy);
            float cross_ = (1.0 - step(0.012, min(off.x, off.y))) * (1.0 - step(0.6, d));
            // The pointer's height in the viewport warms the ring: feedback that the screen position arrives too.
            vec3 glow = mix(vec3(0.45, 0.95, 1.0), vec3(1.0, 0.75, 0.35), clamp(_ScreenPos.y, 0.0, 1.0));
            c = mix(c, glow, max(max(ring, dot_), cross_ * 0.8));
            finalColor = vec4(c, 1.0);
        }
        """;
}
