using System.Numerics;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Game.Control;

/// <summary>The handle's strafing and orbit over the control collider, and the tool ray that places the tool target.</summary>
public sealed partial class ToolController
{
    /// <summary>A frame longer than this moves the handle no further than one of this length.</summary>
    private const float LongestStrafeFrame = 0.1f;

    /// <summary>Strafes the handle over the control collider by the input, slowed by the resistance, its height kept in [minY, maxY].</summary>
    private void MoveToolOnCollider(float minY, float maxY)
    {
        var tuning = configs;
        float k = Extensions.Remap(tuning.maxResistance - _resistance * resistanceFactor, 0f, tuning.maxResistance, 0.5f, 1f);
        var aim = Vector3.Transform(Vector3.UnitZ, _targetRotation);
        var side = Vector3.Cross(Vec.Up, aim);
        float step = MathF.Min(tuning.strafeSpeed * Time.Delta, tuning.strafeSpeed * LongestStrafeFrame);
        var move = (Transform.Up * _inputDirection.Y + side * _inputDirection.X) * step * k;

        var p = Transform.Position + move;
        p.Y = MathX.Clamp(p.Y, minY, maxY);
        Transform.Position = p;
        float y0 = p.Y;

        var forward = Transform.Forward;
        if (Physics.Raycast(new Ray(p - forward * 0.2f, forward), out var hit, 100f, HandleMask))
        {
            Transform.Position = hit.Point;
            _targetRotation = Quat.LookRotation(-hit.Normal, Vec.Up);
        }

        // Towards the top of the band the tool leans further down, so it still reaches the back.
        float mid = (minY + maxY) / 2f;
        float s = MathX.Clamp01(y0 - mid) / (maxY - mid);
        float t = MathX.SmoothStep(0f, 1f, MathX.Clamp01(s));
        _targetRotation = Quat.Lerp(_targetRotation, Quat.AngleAxis(20f, side) * _targetRotation, t);

        Transform.Rotation = Quat.Lerp(Transform.Rotation, _targetRotation, 2f * Time.Delta);
    }

    /// <summary>Orbits the handle around the collider's vertical axis at its height, by the eased <see cref="rotationDirection"/>.</summary>
    private void RotateAroundCollider()
    {
        var tuning = configs;
        var extents = _collider!.Bounds.Extents;
        float ex = extents.X, ez = extents.Z;
        var colliderPosition = ColliderPosition;
        var centre = colliderPosition + Vec.Project(Transform.Position - colliderPosition, Vec.Up);

        rotationValue = MathX.Lerp(rotationValue, rotationDirection, Time.Delta * tuning.angularSpeed);
        float a = Time.Delta * tuning.rotationSpeed * rotationValue / ex;

        // In front and behind an elongated body the step is scaled, which evens out the speed around it.
        var o = 2f * (Transform.Position - centre);
        float ratio = ex / ez;
        float w = MathX.Clamp01(MathF.Pow(MathF.Abs(Vector3.Dot(o, _collider.Transform.Forward)), ratio * ratio));
        float angle = MathX.Lerp(a, ratio * a, w);

        var origin = centre + Vector3.Transform(o, Quat.AngleAxis(angle, -Vec.Up));
        if (Physics.Raycast(new Ray(origin, -o), out var hit, 100f, HandleMask))
        {
            Transform.Position = hit.Point;
            _targetRotation = Quat.LookRotation(-hit.Normal, Vec.Up);
        }
        Transform.Rotation = Quat.Lerp(Transform.Rotation, _targetRotation, Time.Delta * 5f);
        MoveToolTarget();
    }

    /// <summary>Aims the tool ray from the handle, tilted by the input, and eases the tool target toward where it meets the animal.</summary>
    private void MoveToolTarget()
    {
        var tuning = configs;
        var q = Quat.AngleAxis(_inputDirection.X * 30f, Vec.Up) * Quat.AngleAxis(_inputDirection.Y * 30f, -Transform.Right);
        var aimed = Vector3.Transform(Transform.Forward, q);
        var direction = Vec.Lerp(toolRay.Direction, aimed, Time.Delta * tuning.angularSpeed);
        // The first ray has no direction yet; a blend of nothing toward the aim is the aim.
        if (direction.LengthSquared() < 1e-12f) direction = aimed;
        toolRay = new Ray(Transform.Position, direction);

        var target = _toolTarget!;
        Vector3 goal;
        Quaternion goalRotation;
        float reach = 2f * _collider!.Bounds.Extents.X;
        if (Physics.Raycast(toolRay, out var hit, reach, AnimalMask) && BakeAnimal(out var skin))
        {
            _rawTargetPosition = hit.Point;
            var b = new Barycentric(hit.BarycentricCoordinate.X, hit.BarycentricCoordinate.Y, hit.BarycentricCoordinate.Z);
            _raycastColor = GetRaycastColor(hit, b);
            int i = hit.TriangleIndex;
            // The baked vertices are offsets from the renderer's position; its rotation and scale are not applied.
            goal = b.Interpolate(verticesBuffer[trianglesBuffer[3 * i]], verticesBuffer[trianglesBuffer[3 * i + 1]],
                verticesBuffer[trianglesBuffer[3 * i + 2]]) + skin.Transform.Position;
            lastLength = Vector3.Distance(Transform.Position, goal);
            goalRotation = Quat.LookRotation(-hit.Normal);
            target.SceneObject.SetActive(true);
        }
        else
        {
            goal = Transform.Position + toolRay.Direction * lastLength;
            _rawTargetPosition = goal;
            goalRotation = target.Rotation;
            target.SceneObject.SetActive(false);
        }
        target.Position = Vec.Lerp(target.Position, goal, Time.Delta * tuning.toolSpeed);
        target.Rotation = Quat.Lerp(target.Rotation, goalRotation, Time.Delta * tuning.toolSpeed);
    }

    /// <summary>Bakes the animal's skin in its current pose and reads its vertices, triangles and uvs into the reused lists.</summary>
    private bool BakeAnimal(out SkinnedMeshRenderer skin)
    {
        skin = _animalManager?.AnimalSkin!;
        if (!skin.IsAlive() || _bakedMesh is null) return false;
        skin.BakeMesh(_bakedMesh);
        verticesBuffer.Clear();
        verticesBuffer.AddRange(_bakedMesh.VertexSpan);
        trianglesBuffer.Clear();
        trianglesBuffer.AddRange(_bakedMesh.GetTriangleSpan(0));
        uvsBuffer.Clear();
        uvsBuffer.AddRange(_bakedMesh.UvSpan);
        return trianglesBuffer.Count > 0;
    }

    /// <summary>The diffuse pixel under the hit; coordinates at the far edge read the last row or column.</summary>
    private Color GetRaycastColor(RaycastHit hit, Barycentric b)
    {
        if (_textureColors.Length == 0) return _raycastColor;
        int i = hit.TriangleIndex;
        var uv = b.Interpolate(uvsBuffer[trianglesBuffer[3 * i]], uvsBuffer[trianglesBuffer[3 * i + 1]], uvsBuffer[trianglesBuffer[3 * i + 2]]);
        return _textureColors[PixelIndex(uv, _textureSize)];
    }

    /// <summary>
    /// The index of the pixel at <paramref name="uv"/> in a square texture's rows (bottom row first): each coordinate
    /// times the size, to the nearest integer with halves to even, kept within the last row and column.
    /// </summary>
    internal static int PixelIndex(Vector2 uv, int textureSize)
    {
        int last = textureSize - 1;
        int row = Math.Clamp(MathX.RoundToInt(uv.Y * textureSize), 0, last);
        int column = Math.Clamp(MathX.RoundToInt(uv.X * textureSize), 0, last);
        return row * textureSize + column;
    }
}
