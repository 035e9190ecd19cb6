using System.Numerics;
using Furbish.Engine;
using EngineMesh = Furbish.Engine.Mesh;

namespace Furbish.Desktop;

/// <summary>
/// One sub-mesh of one renderer with the material it is drawn with, as collected for a frame; effects
/// (sprites, lines, particles) have no mesh and build their geometry when drawn.
/// </summary>
internal readonly record struct DrawItem(
    Renderer Renderer,
    EngineMesh? Mesh,
    int SubMesh,
    Engine.Material Material,
    Matrix4x4 Model,
    SkinnedMeshRenderer? Skinned,
    int Queue,
    float Distance);
