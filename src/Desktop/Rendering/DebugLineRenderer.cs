using System.Numerics;
using Furbish.Engine;
using Raylib_cs;

namespace Furbish.Desktop;

/// <summary>Debug lines drawn over everything with the given camera matrices (toggled with F3 by the host).</summary>
internal sealed class DebugLineRenderer
{
    public void Draw(IReadOnlyList<DebugLine> lines, Matrix4x4 view, Matrix4x4 projection)
    {
        if (lines.Count == 0) return;
        GlMatrices.PushCamera(view, projection);
        Rlgl.DisableDepthTest();
        Rlgl.Begin(DrawMode.Lines);
        foreach (var line in lines)
        {
            Rlgl.CheckRenderBatchLimit(2);
            var c = line.Color.ToColor32();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(line.Start.X, line.Start.Y, line.Start.Z);
            Rlgl.Vertex3f(line.End.X, line.End.Y, line.End.Z);
        }
        Rlgl.End();
        GlMatrices.PopCamera();
    }
}
