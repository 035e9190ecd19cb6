namespace Furbish.Engine;

/// <summary>One vertex as a CPU program's vertex function sees it, in object space. Missing attributes are zero (colour white).</summary>
public struct VertexInput
{
    public int Index;
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Vector2 Uv;
    public Vector2 Uv2;
    public Color Color;
}
