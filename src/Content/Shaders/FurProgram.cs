namespace Furbish.Content.Shaders;

/// <summary>
/// "Furbish/Fur": shell fur. Pass 0 is the skin; shells 1 and up, pushed out along the normal, come as the
/// instances of one draw (outermost first), each
/// keeping only the texels inside a tapering strand of its cell, so the strands stand out of the skin with no
/// sorting or blending. The mask render's channels steer length, wetness, dirt and shaving; the normal render
/// combs the strands. README.md beside this file lists the channels.
/// </summary>
/// <remarks>
/// The light is worked out per vertex: a shell's fragments are many (every shell covers the whole coat) and
/// the coat is smooth, so the fragment stage only cuts the strand out and colours it. The skin is compiled
/// apart (with SKIN_PASS defined): a software renderer runs both sides of a branch, so one program for both
/// passes would make every shell pay for the skin and the skin for the strands. Only the skin reads the key
/// light's shadow map, per pixel.
/// </remarks>
internal static class FurProgram
{
    public const int Shells = 16;

    /// <summary>Defined while the material's "_Mask" marks nothing: no lookups of it.</summary>
    public const string NoMask = "NO_MASK 1";

    /// <summary>Defined while the material's "_DirtTex" marks nothing: no lookups of it.</summary>
    public const string NoDirt = "NO_DIRT 1";

    public const string Vertex = GlslChunks.Version + GlslChunks.VertexInputs + GlslChunks.Lighting + """
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 _MainTex_ST;
        uniform int _ShellCount;
        uniform int _ShellFirst;
        uniform float _Height;
        uniform float _Fluffiness;
        uniform float _IsBlink;
        uniform float _Time;
        // The normal render ("_Normal") under this vertex, handed over per vertex by the backend.
        layout(location = 9) in vec4 vertexComb;
        out vec2 vSurfaceUv;
        out vec3 vLight;
        out vec2 vRimSheen;
        #ifdef SKIN_PASS
        out vec3 vKey;
        out vec3 vShadowPos;
        #else
        flat out float vHeight;
        #endif
        void main() {
        #ifdef SKIN_PASS
            float h = 0.0;
        #else
            // The shells come as instances, the outermost first, a draw starting at shell _ShellFirst from the
            // outside. The outermost sits one step below the full length: there a tapering strand has nothing left.
            float h = float(_ShellCount - 1 - _ShellFirst - gl_InstanceID) / float(max(_ShellCount, 1));
            vHeight = h;
        #endif
            vec3 worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            // The fur's length is in the mesh's own units: scale it with the object. The vertex colour's alpha
            // is the share of it that grows there (white without colours: all of it).
            float len = _Height * vertexColor.a * length((matModel * vec4(normalize(vertexNormal), 0.0)).xyz);
            vec4 comb = vertexComb;
            vec3 combDir = mat3(matModel) * (comb.rgb * 2.0 - 1.0);
            combDir -= n * dot(combDir, n);
            vec3 droop = vec3(0.0, -1.0, 0.0) - n * n.y;
            // Untouched fur droops a little; combed fur lies along the brush. Both grow with h³ so the
            // tips bend while the roots stand, which hides the layering.
            vec3 drift = mix(droop * (0.3 + 0.4 * _Fluffiness), combDir * 1.2, clamp(comb.a, 0.0, 1.0));
            worldPos += n * len * h + drift * len * h * h * h;
            vec3 sn = normalize(n + drift * h * 0.5);

            vec3 v = normalize(_CameraPos - worldPos);
            float halfLambert = dot(sn, _LightDir) * 0.5 + 0.5;
            halfLambert *= halfLambert;
            vLight = ambientLight(sn) + pointLight(worldPos, sn)
                + _IsBlink * (0.5 + 0.5 * sin(_Time * 7.0)) * vec3(0.45, 0.4, 0.25);
        #ifdef SKIN_PASS
            // The skin looks its shadow up per pixel: a texture read in the vertex stage makes software
            // OpenGL finish all queued drawing first.
            vKey = _LightColor * halfLambert;
            vShadowPos = shadowCoord(worldPos, n);
            float shadow = 1.0;
        #else
            // The shells take the key light unshadowed: one lookup per vertex and shell costs more than
            // the strands themselves, and the shadowed skin shows between them.
            float shadow = 1.0;
            vLight += _LightColor * halfLambert;
            // Fake occlusion: dark at the roots, full colour at the tips.
            vLight *= mix(0.42, 1.0, pow(h, 1.3));
        #endif
            // Rim and sheen are the rim and key colours scaled: two numbers, not two colours, to interpolate.
            vec3 hv = normalize(_LightDir + v);
            vRimSheen = vec2(pow(1.0 - max(dot(sn, v), 0.0), 5.0) * 0.55 * (0.3 + 0.7 * h),
                pow(max(dot(sn, hv), 0.0), 24.0) * h * shadow);
            vSurfaceUv = vertexTexCoord;
            gl_Position = matProjection * matView * vec4(worldPos, 1.0);
        }
        """;

    public const string Fragment = GlslChunks.Version + GlslChunks.Lighting + """
        in vec2 vSurfaceUv;
        in vec3 vLight;
        in vec2 vRimSheen;
        #ifdef SKIN_PASS
        in vec3 vKey;
        in vec3 vShadowPos;
        #else
        flat in float vHeight;
        #endif
        uniform vec4 _MainTex_ST;
        uniform sampler2D _MainTex;
        uniform sampler2D _Mask;
        uniform sampler2D _DirtTex;
        uniform vec4 _Color;
        uniform float _Fluffiness;
        uniform float _Dry;
        uniform float _Density;
        out vec4 finalColor;

        vec3 hash32(vec2 p) {
            vec3 p3 = fract(vec3(p.xyx) * vec3(0.1031, 0.1030, 0.0973));
            p3 += dot(p3, p3.yxz + 33.33);
            return fract((p3.xxy + p3.yzz) * p3.zyx);
        }

        // The texel under uv, unfiltered: a strand is far narrower than a texel, so filtering would not show.
        vec4 texel(sampler2D t, vec2 uv) {
            ivec2 size = textureSize(t, 0);
            return texelFetch(t, ivec2(fract(uv) * vec2(size)), 0);
        }

        // The marking textures, left out (nothing marked) while they mark nothing: every lookup is a good
        // share of a fragment's cost on a software renderer.
        vec4 maskAt(vec2 uv, bool filtered) {
        #ifdef NO_MASK
            return vec4(0.0);
        #else
            return filtered ? texture(_Mask, uv) : texel(_Mask, uv);
        #endif
        }

        vec4 dirtAt(vec2 uv, bool filtered) {
        #ifdef NO_DIRT
            return vec4(0.0);
        #else
            return filtered ? texture(_DirtTex, uv) : texel(_DirtTex, uv);
        #endif
        }

        void main() {
            vec2 mainUv = vSurfaceUv * _MainTex_ST.xy + _MainTex_ST.zw;
        #ifdef SKIN_PASS
            vec4 mask = maskAt(vSurfaceUv, true);
            float wet = mask.g * (1.0 - clamp(_Dry, 0.0, 1.0));
            vec3 albedo = texture(_MainTex, mainUv).rgb * _Color.rgb;
            vec4 dirt = dirtAt(vSurfaceUv, true);
            vec3 col = mix(albedo, dirt.rgb, clamp(dirt.a * (1.0 - mask.r), 0.0, 1.0)) * mix(1.0, 0.55, wet);
            // Bare skin is not occluded; under the coat it is as dark as the roots.
            float covered = mix(0.42, 1.0, step(0.5, mask.a));
            vec3 light = vLight + vKey * keyShadowAt(vShadowPos);
            finalColor = vec4(col * light * covered + _RimColor * vRimSheen.x * albedo, 1.0);
        #else
            float h = vHeight;
            vec4 mask = maskAt(vSurfaceUv, false);
            if (mask.a >= 0.5) discard;
            float wet = mask.g * (1.0 - clamp(_Dry, 0.0, 1.0));
            float density = _Density > 0.0 ? _Density : 190.0;
            // Wet fur clumps: toward the tips the strands gather on a coarser grid.
            vec2 uv = vSurfaceUv;
            float clumps = density * 0.2;
            uv = mix(uv, (floor(uv * clumps) + 0.5) / clumps, h * wet * 0.55);
            vec2 g = uv * density;
            vec3 r = hash32(floor(g));
            // Trimmed fur is shorter and even: its strands end near 55 % of the full length.
            float top = mix(mix(0.45, 1.0, r.x), mix(0.5, 0.6, r.x), mask.b);
            // Each strand leans its own way as it rises.
            vec2 centre = 0.5 + (r.yz - 0.5) * (0.45 + h * 0.5);
            float d = length(fract(g) - centre) * 2.0;
            float thickness = mix(1.5, 2.1, clamp(_Fluffiness, 0.0, 1.0)) * mix(1.0, 0.8, wet);
            if (h > top || d > thickness * (top - h)) discard;
            vec3 albedo = texel(_MainTex, mainUv).rgb * _Color.rgb;
            vec4 dirt = dirtAt(vSurfaceUv, false);
            float dirtAmount = clamp(dirt.a * (1.0 - mask.r) * (1.0 - 0.55 * h), 0.0, 1.0);
            vec3 col = mix(albedo, dirt.rgb, dirtAmount) * mix(1.0, 0.55, wet);
            finalColor = vec4(col * vLight + _RimColor * vRimSheen.x * albedo
                + _LightColor * vRimSheen.y * mix(0.06, 0.35, wet), 1.0);
        #endif
        }
        """;
}
