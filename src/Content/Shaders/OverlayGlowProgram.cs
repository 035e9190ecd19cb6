namespace Furbish.Content.Shaders;

/// <summary>
/// The tool's glow: the overlay camera draws the tool's silhouette ("Furbish/OverlaySilhouette", opaque white) into
/// its half-size mask, and the main camera's image effect ("Furbish/OverlayGlow") adds a soft warm halo around it.
/// </summary>
internal static class OverlayGlowProgram
{
    public const string SilhouetteVertex = GlslChunks.Version + """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string SilhouetteFragment = GlslChunks.Version + """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>The backend's image-effect quad: already in clip space, its texture coordinates across the screen.</summary>
    public const string QuadVertex = GlslChunks.Version + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 vUv;
        void main() {
            vUv = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Eight filtered lookups of the mask's alpha, four on the axes near the silhouette and four on the diagonals
    /// farther out, make a soft falloff; the halo is where it reaches past the silhouette, never over the tool.
    /// </summary>
    public const string GlowFragment = GlslChunks.Version + """
        in vec2 vUv;
        uniform sampler2D _Mask;
        uniform vec4 _GlowColor;
        uniform float _GlowRadius;
        out vec4 finalColor;
        float cover(vec2 offset) { return texture(_Mask, vUv + offset).a; }
        void main() {
            vec2 r = _GlowRadius / vec2(textureSize(_Mask, 0));
            float inside = cover(vec2(0.0));
            float near = cover(r * vec2(0.45, 0.0)) + cover(r * vec2(-0.45, 0.0)) + cover(r * vec2(0.0, 0.45)) + cover(r * vec2(0.0, -0.45));
            float far = cover(r * vec2(0.64, 0.64)) + cover(r * vec2(-0.64, 0.64)) + cover(r * vec2(-0.64, -0.64)) + cover(r * vec2(0.64, -0.64));
            float halo = clamp(near * 0.3 + far * 0.22, 0.0, 1.0);
            halo = halo * halo * (3.0 - 2.0 * halo);
            float a = halo * (1.0 - inside) * _GlowColor.a;
            finalColor = vec4(_GlowColor.rgb, a);
        }
        """;
}
