namespace Platform;

/// <summary>
/// Triangle geometry: per-vertex positions, normals, optional colours and uvs, and one index list per
/// submesh (each submesh is drawn with its own material). Triangles wind clockwise seen from their
/// front, so a face normal is normalise(cross(b - a, c - a)). Arrays are owned by the mesh once set;
/// change them through the setters (or call <see cref="MarkChanged"/>) so <see cref="Version"/> moves
/// and a backend re-uploads.
/// </summary>
public sealed class Mesh
{
    private static readonly int[] NoTriangles = Array.Empty<int>();
    private static readonly MeshDetail[] NoDetails = Array.Empty<MeshDetail>();

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[]? _colors;
    private Vector2[]? _uv;
    private int[][] _triangles = { NoTriangles };
    private Bounds _bounds;
    private MeshDetail[] _details = NoDetails;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change of the geometry.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;
    public int SubMeshCount => _triangles.Length;
    public Bounds Bounds => _bounds;

    /// <summary>Setting fewer vertices than before empties the submeshes, whose indices may point past the end; set them again.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < _vertices.Length)
            {
                for (int i = 0; i < _triangles.Length; i++)
                    _triangles[i] = NoTriangles;
            }
            _vertices = value;
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>One per vertex; empty until set or recalculated.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? throw new ArgumentNullException(nameof(value)); Version++; }
    }

    /// <summary>Per-vertex colours, or null when the mesh has none (drawn white, tinted by the material).</summary>
    public Color[]? Colors
    {
        get => _colors;
        set { _colors = value; Version++; }
    }

    public Vector2[]? Uv
    {
        get => _uv;
        set { _uv = value; Version++; }
    }

    /// <summary>Total number of indices over every submesh.</summary>
    public int IndexCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _triangles.Length; i++)
                n += _triangles[i].Length;
            return n;
        }
    }

    /// <summary>Sets the number of submeshes; new ones start empty, dropped ones lose their triangles.</summary>
    public void SetSubMeshCount(int count)
    {
        if (count < 1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "A mesh has at least one submesh.");
        if (count == _triangles.Length)
            return;
        var next = new int[count][];
        for (int i = 0; i < count; i++)
            next[i] = i < _triangles.Length ? _triangles[i] : NoTriangles;
        _triangles = next;
        Version++;
    }

    /// <summary>The submesh's index list, three per triangle. The mesh's own array: do not change it.</summary>
    public int[] GetTriangles(int subMesh)
    {
        CheckSubMesh(subMesh);
        return _triangles[subMesh];
    }

    /// <summary>Replaces a submesh's index list (growing the submesh count if needed).</summary>
    public void SetTriangles(int[] triangles, int subMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (subMesh < 0)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, "Submesh index is negative.");
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices is not a whole number of triangles.", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)_vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': index {triangles[i]} is outside its {_vertices.Length} vertices.", nameof(triangles));
        }
        if (subMesh >= _triangles.Length)
            SetSubMeshCount(subMesh + 1);
        _triangles[subMesh] = triangles;
        Version++;
    }

    /// <summary>Coarser versions of this mesh, finest first; empty when it has none.</summary>
    public ReadOnlySpan<MeshDetail> Details => _details;

    /// <summary>
    /// Gives the mesh coarser versions of itself, finest first (deviations growing), each with as many
    /// submeshes as this one so the same materials draw it. They are drawn as they are: a version has no
    /// versions of its own.
    /// </summary>
    public void SetDetails(params MeshDetail[] details)
    {
        ArgumentNullException.ThrowIfNull(details);
        float previous = 0f;
        for (int i = 0; i < details.Length; i++)
        {
            var detail = details[i];
            if (detail.Mesh is null || ReferenceEquals(detail.Mesh, this))
                throw new ArgumentException($"Mesh '{Name}': version {i} must be another mesh.", nameof(details));
            if (detail.Mesh._details.Length > 0)
                throw new ArgumentException($"Mesh '{Name}': version {i} ('{detail.Mesh.Name}') has versions of its own.", nameof(details));
            if (detail.Mesh.SubMeshCount != SubMeshCount)
                throw new ArgumentException($"Mesh '{Name}': version {i} ('{detail.Mesh.Name}') has {detail.Mesh.SubMeshCount} submeshes, not {SubMeshCount}.", nameof(details));
            if (!float.IsFinite(detail.Deviation) || detail.Deviation <= previous)
                throw new ArgumentException($"Mesh '{Name}': version {i} deviates by {detail.Deviation}, which must be finite and more than the finer one's {previous}.", nameof(details));
            previous = detail.Deviation;
        }
        _details = details.Length == 0 ? NoDetails : (MeshDetail[])details.Clone();
        Version++;
    }

    /// <summary>
    /// Which version to draw where one unit of the mesh spans <paramref name="pixelsPerUnit"/> pixels on
    /// screen: the index in <see cref="Details"/> of the coarsest whose deviation shows within
    /// <paramref name="tolerancePixels"/>, or -1 for the mesh itself.
    /// </summary>
    public int DetailFor(float pixelsPerUnit, float tolerancePixels)
    {
        int chosen = -1;
        for (int i = 0; i < _details.Length && _details[i].Deviation * pixelsPerUnit <= tolerancePixels; i++)
            chosen = i;
        return chosen;
    }

    /// <summary>
    /// Per-vertex normals from the faces using each vertex, weighted by area. Vertices not shared
    /// between faces (as in <see cref="Primitives"/>) get their face's normal: flat shading.
    /// </summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (int s = 0; s < _triangles.Length; s++)
        {
            var tris = _triangles[s];
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        _normals = normals;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Removes every vertex and triangle, leaving one empty submesh.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _colors = null;
        _uv = null;
        _triangles = new[] { NoTriangles };
        _bounds = default;
        _details = NoDetails;
        Version++;
    }

    /// <summary>Call after changing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Sets every vertex colour to one colour.</summary>
    public void SetColor(Color color)
    {
        var colors = _colors is not null && _colors.Length == _vertices.Length ? _colors : new Color[_vertices.Length];
        Array.Fill(colors, color);
        Colors = colors;
    }

    /// <summary>A copy of the geometry; the coarser versions stay with this mesh, since the copy may be changed.</summary>
    public Mesh Copy(string? name = null)
    {
        var copy = new Mesh(name ?? Name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _colors = (Color[]?)_colors?.Clone(),
            _uv = (Vector2[]?)_uv?.Clone(),
            _bounds = _bounds,
        };
        copy._triangles = new int[_triangles.Length][];
        for (int i = 0; i < _triangles.Length; i++)
            copy._triangles[i] = (int[])_triangles[i].Clone();
        return copy;
    }

    public override string ToString() => $"{Name} (Mesh, {VertexCount} vertices)";

    private void CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)_triangles.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"Mesh '{Name}' has {_triangles.Length} submeshes.");
    }
}
