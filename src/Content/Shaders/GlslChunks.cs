/*
 * Builds GLSL programs from text chunks that are joined in a fixed order: the version line, then
 * declarations and shared functions, then a program's own code with main. The lit vertex stage
 * takes all three chunks, its fragment stage leaves out the vertex inputs, and the glow programs
 * take only the version line. The lighting spans both stages: the vertex stage calls shadowCoord,
 * and the interpolated result reaches litSurface in the fragment stage.
 */
namespace Furbish.Content.Shaders;

/// <summary>
/// GLSL shared by the screen programs: the vertex inputs and matrices the desktop backend binds, and the
/// lighting every lit surface uses (hemisphere ambient, one key light with its shadow map, a point light, a
/// soft rim). See README.md beside this file for the uniforms the backend feeds.
/// </summary>
internal static class GlslChunks
{
    /// <summary>
    /// Has to come first in every program, since GLSL allows only white space and comments before
    /// the directive; the newline ends it, so the next chunk starts on its own line.
    /// </summary>
    public const string Version = "#version 330\n";

    /// <summary>
    /// For vertex stages only: in a fragment stage these inputs would be read as values from the
    /// previous stage. The blank last line keeps the next chunk off the final declaration.
    /// </summary>
    public const string VertexInputs = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """;

    /// <summary>
    /// Normals and _LightDir (towards the light) must arrive at unit length, as nothing here
    /// normalises them: n.y of 1 gives pure sky, 0 an even mix, -1 pure ground. A shadow strength
    /// of 0.6 with a quarter of the lookup lit gives 1 - 0.6 * 0.75 = 0.55. The point light's w is
    /// its range, where 0 or less turns it off, and half the range leaves 0.5 * 0.5 = 0.25. The
    /// step stops a highlight on surfaces facing away from the key light.
    /// </summary>
    public const string Lighting = """
        uniform vec3 _CameraPos;
        uniform vec3 _LightDir;
        uniform vec3 _LightColor;
        uniform vec3 _AmbientSky;
        uniform vec3 _AmbientGround;
        uniform vec3 _RimColor;
        uniform vec4 _PointLightPos;
        uniform vec3 _PointLightColor;
        uniform mat4 _ShadowMatrix;
        uniform sampler2DShadow _ShadowMap;
        uniform float _ShadowStrength;

        vec3 ambientLight(vec3 n) {
            return mix(_AmbientGround, _AmbientSky, n.y * 0.5 + 0.5);
        }

        // Where the point sits in the key light's shadow map (x, y in 0..1, depth), nudged along the normal so
        // a lit surface does not shadow itself. The map's projection is orthographic, so the vertex stage can
        // work this out and the rasteriser interpolates it exactly.
        vec3 shadowCoord(vec3 worldPos, vec3 n) {
            vec4 s = _ShadowMatrix * vec4(worldPos + n * 0.02, 1.0);
            return s.xyz / s.w;
        }

        // 1 where the key light reaches the point, down to 1 - _ShadowStrength in shadow. One filtered
        // lookup compares four texels, so the edge is soft.
        float keyShadowAt(vec3 p) {
            if (_ShadowStrength <= 0.0) return 1.0;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float lit = texture(_ShadowMap, vec3(p.xy, p.z - 0.0015));
            return 1.0 - _ShadowStrength * (1.0 - lit);
        }

        float keyShadow(vec3 worldPos, vec3 n) {
            return keyShadowAt(shadowCoord(worldPos, n));
        }

        vec3 pointLight(vec3 worldPos, vec3 n) {
            if (_PointLightPos.w <= 0.0) return vec3(0.0);
            vec3 d = _PointLightPos.xyz - worldPos;
            float dist = length(d);
            float fall = clamp(1.0 - dist / _PointLightPos.w, 0.0, 1.0);
            return _PointLightColor * max(dot(n, d / max(dist, 1e-4)), 0.0) * fall * fall;
        }

        // Powers by repeated squaring: a general pow is two transcendental calls per pixel on a software renderer.
        float pow4(float x) { x *= x; return x * x; }
        float pow32(float x) { x *= x; x *= x; x *= x; x *= x; return x * x; }

        // A soft light from behind the surface as the camera sees it: bright where the surface turns away.
        vec3 rimLight(vec3 n, vec3 v) {
            return _RimColor * pow4(1.0 - max(dot(n, v), 0.0));
        }

        // Standard surface: diffuse, a faint highlight, shadow (looked up at shadowPos), rim.
        vec3 litSurface(vec3 albedo, vec3 worldPos, vec3 n, vec3 shadowPos) {
            vec3 v = normalize(_CameraPos - worldPos);
            float ndl = dot(n, _LightDir);
            float shadow = keyShadowAt(shadowPos);
            vec3 diffuse = _LightColor * max(ndl, 0.0) * shadow;
            vec3 h = normalize(_LightDir + v);
            float specular = pow32(max(dot(n, h), 0.0)) * 0.12 * shadow * step(0.0, ndl);
            vec3 light = ambientLight(n) + diffuse + pointLight(worldPos, n);
            return albedo * light + _LightColor * specular + rimLight(n, v) * 0.35 * albedo;
        }

        """;
}
