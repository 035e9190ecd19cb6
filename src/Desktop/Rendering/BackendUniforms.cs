namespace Furbish.Desktop;

/// <summary>
/// Uniforms the backend feeds itself (documented in src/Content/Shaders/README.md); every other uniform of
/// a program comes from the material's property of the same name.
/// </summary>
internal static class BackendUniforms
{
    public const string CameraPos = "_CameraPos";
    public const string LightDir = "_LightDir";
    public const string LightColor = "_LightColor";
    public const string AmbientSky = "_AmbientSky";
    public const string AmbientGround = "_AmbientGround";
    public const string RimColor = "_RimColor";
    public const string PointLightPos = "_PointLightPos";
    public const string PointLightColor = "_PointLightColor";
    public const string ShadowMatrix = "_ShadowMatrix";
    public const string ShadowMap = "_ShadowMap";
    public const string ShadowStrength = "_ShadowStrength";
    public const string Time = "_Time";
    public const string ShellCount = "_ShellCount";
    public const string ShellFirst = "_ShellFirst";

    private static readonly HashSet<string> Names =
    [
        CameraPos, LightDir, LightColor, AmbientSky, AmbientGround, RimColor, PointLightPos, PointLightColor,
        ShadowMatrix, ShadowMap, ShadowStrength, Time, ShellCount, ShellFirst,
        "mvp", "matModel", "matNormal", "matView", "matProjection",
    ];

    /// <summary>True for the backend's own uniforms and for texture transforms ("NAME_ST").</summary>
    public static bool IsBackendOwned(string name) => Names.Contains(name) || name.EndsWith("_ST", StringComparison.Ordinal);
}
