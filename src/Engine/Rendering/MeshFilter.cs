namespace Furbish.Engine;

/// <summary>The mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SceneField] private Mesh? _mesh;
    private bool _owned;

    /// <summary>The mesh as given, never copied; edits show everywhere it is used.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set { _mesh = value; _owned = false; }
    }

    /// <summary>This filter's own mesh: a copy of the shared one made on first get, then kept. Setting it sets both.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh is not null && !_owned)
            {
                _mesh = Instantiate(_mesh);
                _owned = true;
            }
            return _mesh;
        }
        set { _mesh = value; _owned = value is not null; }
    }
}
