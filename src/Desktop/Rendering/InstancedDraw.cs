using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Furbish.Desktop;

/// <summary>
/// One mesh drawn several times in a single call, the copies told apart by <c>gl_InstanceID</c>: the same
/// uniforms and texture units a plain mesh draw sets, without a matrix per copy. Shell fur draws all its
/// shells this way; on software OpenGL every draw call costs far more than its triangles.
/// </summary>
internal static unsafe class InstancedDraw
{
    private const int MaxMaps = 12;

    /// <param name="transform">The model matrix as the window library takes it (transposed).</param>
    public static void Draw(Mesh mesh, in RlMaterial material, System.Numerics.Matrix4x4 transform, int instances) =>
        Draw(mesh.VaoId, WholeCount(mesh), material, transform, instances);

    /// <summary>The count that draws all of <paramref name="mesh"/> (see <see cref="Draw(uint, int, in RlMaterial, System.Numerics.Matrix4x4, int)"/>).</summary>
    public static int WholeCount(Mesh mesh) => mesh.Indices != null ? mesh.TriangleCount * 3 : -mesh.VertexCount;

    /// <summary>
    /// Draws a vertex array: <paramref name="count"/> indices from its index buffer, or, given as a negative
    /// number, that many vertices without indices.
    /// </summary>
    public static void Draw(uint vertexArray, int count, in RlMaterial material, System.Numerics.Matrix4x4 transform, int instances)
    {
        if (instances <= 0 || vertexArray == 0 || count == 0) return;
        var shader = material.Shader;
        Rlgl.EnableShader(shader.Id);

        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var model = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        SetMatrix(shader, ShaderLocationIndex.MatrixView, view);
        SetMatrix(shader, ShaderLocationIndex.MatrixProjection, projection);
        SetMatrix(shader, ShaderLocationIndex.MatrixModel, model);
        SetMatrix(shader, ShaderLocationIndex.MatrixNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        SetMatrix(shader, ShaderLocationIndex.MatrixMvp,
            Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));

        for (int i = 0; i < MaxMaps; i++)
        {
            uint id = material.Maps[i].Texture.Id;
            if (id == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.EnableTexture(id);
            int unit = i;
            int location = shader.Locs[(int)ShaderLocationIndex.MapAlbedo + i];
            if (location >= 0) Rlgl.SetUniform(location, &unit, (int)ShaderUniformDataType.Int, 1);
        }

        Rlgl.EnableVertexArray(vertexArray);
        if (count > 0) Rlgl.DrawVertexArrayElementsInstanced(0, count, null, instances);
        else Rlgl.DrawVertexArrayInstanced(0, -count, instances);
        Rlgl.DisableVertexArray();

        for (int i = 0; i < MaxMaps; i++)
        {
            if (material.Maps[i].Texture.Id == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    private static void SetMatrix(Raylib_cs.Shader shader, ShaderLocationIndex index, System.Numerics.Matrix4x4 matrix)
    {
        int location = shader.Locs[(int)index];
        if (location >= 0) Rlgl.SetUniformMatrix(location, matrix);
    }
}
