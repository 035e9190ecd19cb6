/*
 * Lights a textured surface in two stages: the vertex stage works out world position, normal and
 * shadow position, and the fragment stage passes them to litSurface. Both fragment programs pair
 * with the one vertex program and differ only in the alpha they write.
 */
namespace Furbish.Content.Shaders;

/// <summary>"Furbish/Lit": the standard lit surface, "_MainTex" × "_Color" × vertex colour.</summary>
internal static class LitProgram
{
    /// <summary>
    /// The out names and types must match the fragment stage's in declarations. The normal is
    /// normalised before shadowCoord, whose 0.02 nudge is a world distance along it.
    /// </summary>
    public const string Vertex = GlslChunks.Version + GlslChunks.VertexInputs + GlslChunks.Lighting + """
        uniform vec4 _MainTex_ST;
        out vec3 vWorldPos;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        out vec3 vShadowPos;
        void main() {
            vWorldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vShadowPos = shadowCoord(vWorldPos, vNormal);
            vUv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            vColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Writes alpha 1 whatever the texture, tint and vertex colour hold.
    /// </summary>
    public static readonly string Fragment = SurfaceFragment("1.0");

    /// <summary>The same surface blended over what is behind it, lit, without depth writes.</summary>
    public static readonly string TransparentFragment = SurfaceFragment("albedo.a");

    /// <summary>
    /// The alpha argument is GLSL pasted into main, so it may name the local albedo; with $$,
    /// single braces stay GLSL and only double ones interpolate.
    /// </summary>
    private static string SurfaceFragment(string alpha) => GlslChunks.Version + GlslChunks.Lighting + $$"""
        in vec3 vWorldPos;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        in vec3 vShadowPos;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main() {
            vec4 albedo = texture(_MainTex, vUv) * _Color * vColor;
            finalColor = vec4(litSurface(albedo.rgb, vWorldPos, normalize(vNormal), vShadowPos), {{alpha}});
        }
        """;
}
