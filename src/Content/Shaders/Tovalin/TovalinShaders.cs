/*
 * Ties shader names to the CPU programs that draw them. Register gives the engine one Shader per
 * name, and CreateGroomingMaterials looks three of those up again through Shader.Require, so
 * Register has to run first. Both sides use the same constants, which keeps the registered name
 * and the requested name from drifting apart.
 */
using Furbish.Engine;
using Game.Static;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>The texture-space shaders of the grooming plug-in and of the animal manager's materials.</summary>
public static class TovalinShaders
{
    /// <summary>
    /// These four repeat ShaderNames constants, so code that asks by those names reaches the
    /// programs registered here; the three literals below are spelled only in this class.
    /// </summary>
    public const string UnwrappedMask = ShaderNames.UnwrappedMask;
    public const string UnwrappedNormal = ShaderNames.UnwrappedNormal;
    public const string Painting = ShaderNames.Painting;
    public const string Normals = ShaderNames.Normals;
    public const string MaskFill = "Tovalin/MaskFill";
    public const string DiffuseDraw = "Tovalin/DiffuseDraw";
    public const string ReplaceAlpha = "Tovalin/ReplaceAlpha";

    public static void Register()
    {
        Shader.Register(new Shader(UnwrappedMask, new UnwrappedMaskProgram()));
        Shader.Register(new Shader(UnwrappedNormal, new UnwrappedNormalProgram()));
        Shader.Register(new Shader(Painting, new PaintingProgram()));
        Shader.Register(new Shader(Normals, new NormalsProgram()));
        Shader.Register(new Shader(MaskFill, new MaskFillProgram()));
        Shader.Register(new Shader(DiffuseDraw, new DiffuseDrawProgram()));
        Shader.Register(new Shader(ReplaceAlpha, new ReplaceAlphaProgram()));
    }

    /// <summary>The animal manager's three materials: fill at a stage's end, paint into the diffuse, alpha replacement.</summary>
    public static (Material Fill, Material Draw, Material ReplaceAlpha) CreateGroomingMaterials() =>
        (new Material(Shader.Require(MaskFill)) { Name = "Mask fill" },
         new Material(Shader.Require(DiffuseDraw)) { Name = "Diffuse draw" },
         new Material(Shader.Require(ReplaceAlpha)) { Name = "Replace alpha" });
}
