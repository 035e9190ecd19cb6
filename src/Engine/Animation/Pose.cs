namespace Furbish.Engine;

/// <summary>
/// Local rotations and positions of a humanoid rig's bones, as a clip writes them. Before each sample the pose
/// holds the rest pose, so a clip writes only the bones it moves, usually as turns on top of the rest.
/// </summary>
public sealed class Pose
{
    /// <summary>The number of <see cref="HumanBone"/> values.</summary>
    public static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;

    private readonly Quaternion[] _rotations = new Quaternion[BoneCount];
    private readonly Vector3[] _positions = new Vector3[BoneCount];

    public Pose()
    {
        Array.Fill(_rotations, Quaternion.Identity);
    }

    public Quaternion GetRotation(HumanBone bone) => _rotations[(int)bone];

    public void SetRotation(HumanBone bone, Quaternion localRotation) => _rotations[(int)bone] = Quaternion.Normalize(localRotation);

    /// <summary>Turns a bone about its own axes by Euler angles in degrees (z, then x, then y), after what it holds.</summary>
    public void Rotate(HumanBone bone, float x, float y, float z) => Rotate(bone, Quat.Euler(x, y, z));

    public void Rotate(HumanBone bone, Quaternion turn) =>
        _rotations[(int)bone] = Quaternion.Normalize(_rotations[(int)bone] * turn);

    public Vector3 GetPosition(HumanBone bone) => _positions[(int)bone];

    public void SetPosition(HumanBone bone, Vector3 localPosition) => _positions[(int)bone] = localPosition;

    /// <summary>Moves a bone by a vector in its parent's axes.</summary>
    public void Offset(HumanBone bone, Vector3 delta) => _positions[(int)bone] += delta;

    internal void Reset(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Quaternion> rotations)
    {
        positions.CopyTo(_positions);
        rotations.CopyTo(_rotations);
    }

    /// <summary>Moves this pose toward <paramref name="other"/> by t (0 keeps this, 1 takes other).</summary>
    internal void BlendToward(Pose other, float t)
    {
        for (int i = 0; i < BoneCount; i++)
        {
            _rotations[i] = Quat.Slerp(_rotations[i], other._rotations[i], t);
            _positions[i] = Vector3.Lerp(_positions[i], other._positions[i], t);
        }
    }
}
