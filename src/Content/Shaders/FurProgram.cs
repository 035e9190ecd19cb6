/*
 * Holds the GLSL for fur drawn as a stack of shells over a skin pass. The vertex stage lifts a
 * copy of the mesh to its shell's height, bends it and lights it; the fragment stage then discards
 * whatever lies outside a strand and colours the rest. Both sources compile in two variants chosen
 * by SKIN_PASS, and their in and out declarations must change together in both variants.
 * ContentShaders passes the sources, the shell count and the two texture defines to the GPU
 * program.
 */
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
    /// <summary>
    /// Sets how finely the coat is sliced and how much is drawn. With _ShellCount at 16 and
    /// _ShellFirst at 0, instance 0 gets height 15/16 = 0.9375 and instance 14 gets 1/16 = 0.0625.
    /// Fewer shells widen the steps, and the fragment stage's fixed heights, such as the 0.09
    /// stubble, may then fall below the lowest shell: with 8 that one sits at 0.125, so shaved skin
    /// would lose its stubble.
    /// </summary>
    public const int Shells = 16;

    /// <summary>Defined while the material's "_Mask" marks nothing: no lookups of it.</summary>
    public const string NoMask = "NO_MASK 1";

    /// <summary>Defined while the material's "_DirtTex" marks nothing: no lookups of it.</summary>
    public const string NoDirt = "NO_DIRT 1";

    /// <summary>
    /// Lifts a vertex by len * h along the normal and bends it by len * h³: halfway up the bend is
    /// 0.125 of its full strength, at 0.9375 about 0.82. The comb's alpha blends from droop at 0 to
    /// brushing at 1, and the brush direction loses its part along the normal so it cannot lengthen
    /// or flatten the fur. Squared half-Lambert keeps light past the edge: facing the light gives
    /// 1, side-on 0.25, facing away 0. The skin hands its key light on separately in vKey, since
    /// the shadow is applied per pixel; shells fold it into vLight. vPulse stays 0 while _IsBlink
    /// is 0.
    /// </summary>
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
        out float vFacing;
        // The picked stage's pulse, worked out once per vertex: a sine per fragment is dear on a software renderer.
        flat out float vPulse;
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
            vLight = ambientLight(sn) + pointLight(worldPos, sn);
            vFacing = abs(dot(n, v));
            vPulse = _IsBlink * (0.5 + 0.5 * sin(_Time * 7.0));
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

    /// <summary>
    /// A shell keeps a pixel only if its strand reaches that height and is wide enough there. Take
    /// dry, clean, uncut fur seen face-on, _Fluffiness 0 and r.x 0.5: top is 0.725, so at h 0.5 the
    /// limit for d is 1.5 * 0.225 = 0.34, and at h 0.75 the pixel is dropped. Height tests precede
    /// the strand's shape and the _MainTex read, so rejected pixels skip that cost. In the mask,
    /// red removes dirt, green wets until _Dry reaches 1, blue trims and alpha shaves. Shells must
    /// agree on a cell's hash, or strands would break up between layers.
    /// </summary>
    public const string Fragment = GlslChunks.Version + GlslChunks.Lighting + """
        in vec2 vSurfaceUv;
        in vec3 vLight;
        in vec2 vRimSheen;
        in float vFacing;
        flat in float vPulse;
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

        // Soft, pink-tinged skin where the coat is shaved, and the dirt's two looks: wet mud at the roots, dust at the tips.
        const vec3 SkinTint = vec3(0.96, 0.74, 0.70);
        const vec3 Mud = vec3(0.30, 0.18, 0.08);
        const vec3 Dust = vec3(0.56, 0.43, 0.29);

        vec3 hash32(vec2 p) {
            vec3 p3 = fract(vec3(p.xyx) * vec3(0.1031, 0.1030, 0.0973));
            p3 += dot(p3, p3.yxz + 33.33);
            return fract((p3.xxy + p3.yzz) * p3.zyx);
        }

        // The marking textures, left out (nothing marked) while they mark nothing: every lookup is a good
        // share of a fragment's cost on a software renderer. They are read filtered, so marked areas end in
        // smooth edges rather than the steps of their texels.
        vec4 maskAt(vec2 uv) {
        #ifdef NO_MASK
            return vec4(0.0);
        #else
            return texture(_Mask, uv);
        #endif
        }

        // How shaved the point looks, from the filtered alpha: full from one half up, so a shaved band shows no
        // line where its island ends (the render is not padded past it), and fading out past its edge.
        float shavedAt(vec4 mask) {
            return smoothstep(0.2, 0.5, mask.a);
        }

        vec4 dirtAt(vec2 uv) {
        #ifdef NO_DIRT
            return vec4(0.0);
        #else
            return texture(_DirtTex, uv);
        #endif
        }

        // The dirt texel under uv, unfiltered, for the strands: a strand is narrower than a texel, and each varies.
        vec4 dirtTexelAt(vec2 uv) {
        #ifdef NO_DIRT
            return vec4(0.0);
        #else
            ivec2 size = textureSize(_DirtTex, 0);
            return texelFetch(_DirtTex, ivec2(fract(uv) * vec2(size)), 0);
        #endif
        }

        // Mud lies in clumps: its amount, broken up on a coarse grid of blotches (on the skin; the strands vary one by one).
        float clumpedDirt(vec2 uv, float amount, float density) {
        #ifdef NO_DIRT
            return 0.0;
        #endif
            vec2 g = uv * density * 0.11;
            vec3 r = hash32(floor(g));
            float blotch = smoothstep(0.85, 0.2, length(fract(g) - 0.25 - r.xy * 0.5) * (1.2 + r.z));
            return clamp(amount * (0.55 + 0.9 * blotch), 0.0, 1.0);
        }

        vec3 dirtColour(vec3 given, float h) {
            return mix(mix(given, Mud, 0.6), Dust, clamp(h * 1.2 - 0.3, 0.0, 0.45));
        }

        // The stage's area pulses while its tool is picked (the working copy's alpha holds the area).
        vec3 highlight(float area) {
            return vPulse * area * vec3(0.45, 0.4, 0.25);
        }

        void main() {
            vec2 mainUv = vSurfaceUv * _MainTex_ST.xy + _MainTex_ST.zw;
            float density = _Density > 0.0 ? _Density : 190.0;
        #ifdef SKIN_PASS
            vec4 mask = maskAt(vSurfaceUv);
            float shaved = shavedAt(mask);
            float wet = mask.g * (1.0 - clamp(_Dry, 0.0, 1.0));
            vec4 main = texture(_MainTex, mainUv);
            vec3 albedo = main.rgb * _Color.rgb;
            vec4 dirt = dirtAt(vSurfaceUv);
            float dirtAmount = clumpedDirt(vSurfaceUv, dirt.a, density) * (1.0 - mask.r);
            vec3 col = mix(albedo, dirtColour(dirt.rgb, 0.0), dirtAmount) * mix(1.0, 0.55, wet);
            // Shaved skin: pale and pink with a hint of the coat's colour, and the stubble's fine dark points,
            // one at a random spot of most strand cells.
            vec3 skin = mix(SkinTint, albedo, 0.15);
            vec2 cell = vSurfaceUv * density;
            vec3 r = hash32(floor(cell));
            float stubble = step(0.3, r.x) * smoothstep(0.2, 0.08, length(fract(cell) - 0.2 - r.yz * 0.6));
            skin = mix(skin, albedo * 0.6, stubble * 0.3);
            col = mix(col, skin, shaved);
            // Under the coat the skin is as dark as the roots; bare skin is lit in full, with a soft warm glow.
            float covered = mix(0.42, 1.0, shaved);
            vec3 light = vLight + vKey * keyShadowAt(vShadowPos);
            finalColor = vec4(col * light * covered + _RimColor * vRimSheen.x * mix(albedo, SkinTint, shaved)
                + shaved * SkinTint * vec3(0.10, 0.04, 0.03) + highlight(main.a), 1.0);
        #else
            float h = vHeight;
            vec4 mask = maskAt(vSurfaceUv);
            float shaved = shavedAt(mask);
            if (shaved >= 0.999 && h > 0.1) discard;
            float wet = mask.g * (1.0 - clamp(_Dry, 0.0, 1.0));
            vec4 dirt = dirtTexelAt(vSurfaceUv);
            float dirtAmount = clamp(dirt.a * 1.2, 0.0, 1.0) * (1.0 - mask.r);
            // Wet fur clumps toward the tips, and muddy fur a little too: the strands gather on a coarser grid.
            vec2 uv = vSurfaceUv;
            float clumps = density * 0.2;
            uv = mix(uv, (floor(uv * clumps) + 0.5) / clumps, h * clamp(wet * 0.55 + dirtAmount * 0.35, 0.0, 0.6));
            vec2 g = uv * density;
            vec3 r = hash32(floor(g));
            // Trimmed fur is shorter and even, its strands ending near 55 % of the full length; each strand's own
            // height and lean keep the cut from showing the grid of cells.
            float trimmed = smoothstep(0.2, 0.8, mask.b);
            float top = mix(mix(0.45, 1.0, r.x), mix(0.46, 0.64, fract(r.x * 7.31 + r.y)), trimmed);
            // Shaved skin keeps a short stubble; the coat grows back to full length over the edge.
            top = mix(top, 0.09, shaved);
            // Most strands end below the upper shells: leave early, before the strand's shape is worked out.
            if (h > top) discard;
            // Each strand leans its own way as it rises.
            vec2 centre = 0.5 + (r.yz - 0.5) * (0.45 + h * 0.5 + trimmed * 0.3);
            float d = length(fract(g) - centre) * 2.0;
            // Strands seen edge-on at the silhouette are a little thicker, so the outline reads as a soft fringe
            // rather than a scatter of single pixels.
            float thickness = mix(1.5, 2.1, clamp(_Fluffiness, 0.0, 1.0)) * mix(1.0, 0.8, wet)
                * mix(1.35, 1.0, smoothstep(0.05, 0.45, vFacing)) * mix(1.0, 1.25, trimmed);
            if (d > thickness * (top - h)) discard;
            vec4 main = texture(_MainTex, mainUv);
            vec3 albedo = main.rgb * _Color.rgb;
            // Mud cakes some strands more than others: the strand's own random share, not a second lookup.
            float dirtHere = clamp(dirtAmount * (0.45 + 1.1 * r.y), 0.0, 1.0) * (1.0 - 0.45 * h);
            vec3 col = mix(albedo, dirtColour(dirt.rgb, h), dirtHere) * mix(1.0, 0.55, wet);
            // Wet fur and mud both shine a little.
            finalColor = vec4(col * vLight + _RimColor * vRimSheen.x * albedo
                + _LightColor * vRimSheen.y * mix(0.06, 0.35, max(wet, dirtHere * 0.6)) + highlight(main.a), 1.0);
        #endif
        }
        """;
}
