namespace Furbish.Content.Shaders;

/// <summary>
/// "Furbish/Unlit" and "Furbish/Sprite": "_MainTex" × "_Color" × vertex colour, no light. The sprite variant is
/// blended and two-sided; the backend draws sprites, line strips and particles through it.
/// </summary>
internal static class UnlitProgram
{
    public const string Vertex = GlslChunks.Version + GlslChunks.VertexInputs + """
        uniform vec4 _MainTex_ST;
        out vec2 vUv;
        out vec4 vColor;
        void main() {
            vUv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            vColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static readonly string Fragment = UnlitFragment("", "vec4(c.rgb, 1.0)");

    public static readonly string SpriteFragment = UnlitFragment("if (c.a < 0.004) discard;", "c");

    private static string UnlitFragment(string cut, string result) => GlslChunks.Version + $$"""
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(_MainTex, vUv) * _Color * vColor;
            {{cut}}
            finalColor = {{result}};
        }
        """;
}
