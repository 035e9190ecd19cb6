/*
 * Checks that a material returns a stored matrix unchanged, also from a copy, and falls back to
 * the identity.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Engine.Tests.Rendering;

public class MaterialMatrixTests
{
    [Fact]
    public void Matrix_ReadsBackAsSet_SurvivesACopy_AndIsTheIdentityWhenUnsetOrNotAMatrix()
    {
        var material = new Material(new Shader("Test/Matrix"));
        // The translation ends up scaled, as (2, 4, 6) in the fourth row, so a transposed matrix
        // would not compare equal.
        var m = Matrix4x4.CreateTranslation(1, 2, 3) * Matrix4x4.CreateScale(2);
        long before = material.Version;

        material.SetMatrix("_CameraMatrix", m);
        material.SetVector("_Other", Vector4.One);

        Assert.NotEqual(before, material.Version);
        Assert.Equal(m, material.GetMatrix("_CameraMatrix"));
        Assert.Equal(m, new Material(material).GetMatrix("_CameraMatrix"));
        Assert.Equal(Matrix4x4.Identity, material.GetMatrix("_Unset"));
        Assert.Equal(Matrix4x4.Identity, material.GetMatrix("_Other"));
    }
}
