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
    /// The mask's smaller levels (the backend makes three) are already blurred: two trilinear lookups near the
    /// glow's reach make a soft disc, and the halo is where it reaches past the silhouette, never over the tool.
    /// </summary>
    public const string GlowFragment = GlslChunks.Version + """
        in vec2 vUv;
        uniform sampler2D _Mask;
        uniform vec4 _GlowColor;
        uniform float _GlowRadius;
        out vec4 finalColor;
        void main() {
            float lod = clamp(log2(max(_GlowRadius, 1.0)), 1.0, 3.0);
            float inside = textureLod(_Mask, vUv, 0.0).a;
            float soft = 0.55 * textureLod(_Mask, vUv, lod - 1.0).a + 0.45 * textureLod(_Mask, vUv, lod).a;
            float halo = clamp(soft * 2.4, 0.0, 1.0);
            halo = halo * halo * (3.0 - 2.0 * halo);
            float a = halo * (1.0 - inside) * _GlowColor.a;
            finalColor = vec4(_GlowColor.rgb, a);
        }
        """;
}
