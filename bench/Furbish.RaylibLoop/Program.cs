using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The floor under the workbench's frame time: a bare Raylib-cs loop with no engine, drawing a lit-less sphere of
// about the coat's triangles once for the skin and once per shell, at the window size asked for, for as many
// frames. It prints the same mean and worst as the game's developer runs; run both in one session to compare.
//   dotnet run -c Release --project bench/Furbish.RaylibLoop -- [frames] [shells] [width]x[height]
int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 1 ? f : 300;
int shells = args.Length > 1 && int.TryParse(args[1], out var s) && s >= 0 ? s : 8;
var (width, height) = args.Length > 2 && args[2].Split('x') is [var w, var h] && int.TryParse(w, out var wi) && int.TryParse(h, out var hi)
    ? (wi, hi) : (540, 960);

SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(width, height, "Raylib loop");
var mesh = GenMeshSphere(0.5f, 26, 25);
var material = LoadMaterialDefault();
// The same matrices the game's renderer sets: a 40° perspective looking at the sphere from in front and above.
var up = new Vector3(0, 1, 0);
var view = Matrix4x4.Transpose(Matrix4x4.CreateLookAt(new Vector3(0, 0.6f, 2.2f), Vector3.Zero, up));
var projection = Raymath.MatrixPerspective(40f * MathF.PI / 180f, (double)width / height, 0.05, 100.0);
var times = new List<double>(frames);
var clock = Stopwatch.StartNew();
for (int i = 0; i < frames && !WindowShouldClose(); i++)
{
    double start = clock.Elapsed.TotalMilliseconds;
    BeginDrawing();
    ClearBackground(new Color(230, 226, 220, 255));
    Rlgl.DrawRenderBatchActive();
    Rlgl.SetMatrixProjection(projection);
    Rlgl.SetMatrixModelView(view);
    Rlgl.EnableDepthTest();
    for (int p = 0; p <= shells; p++)
    {
        float scale = 1f + 0.01f * p;
        DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(i * 0.01f)));
    }
    Rlgl.DrawRenderBatchActive();
    EndDrawing();
    times.Add(clock.Elapsed.TotalMilliseconds - start);
}
var measured = times.Skip(1).ToArray();
Console.WriteLine($"raylib loop: {mesh.TriangleCount} triangles × {shells + 1} passes at {width} × {height}, frames: {times.Count}, "
    + $"mean frame time: {measured.Average():F2} ms, worst: {measured.Max():F2} ms");
UnloadMesh(mesh);
CloseWindow();
