using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Y is up, Z is forward and X
/// is right; positive angles turn forward towards right about Y and forward down about X.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // World placement, worked out on the first read after a change here or above.
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;
    private int _markPass;

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped whenever this transform's world placement may have changed.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Degrees, applied Z first, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_worldDirty)
                Refresh();
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_worldDirty)
                Refresh();
            return _lossyScale;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>Local to world, for row vectors (System.Numerics convention).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
                Refresh();
            return _world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (_worldDirty)
                Refresh();
            if (_inverseDirty)
            {
                _worldToLocal = Matrix4x4.Invert(_world, out var inverse) ? inverse : Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both locals first, then one walk of the subtree.
        var parent = Parent;
        _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
        _localRotation = Quaternion.Normalize(parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector; position does not apply.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldMatrix);
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.FromEuler(eulerDegrees);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var d = target - Position;
        if (d.LengthSquared() > 1e-12f)
            Rotation = Rotations.LookRotation(d, up);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: the scene top), as the last child.
    /// With <paramref name="keepWorld"/> the world placement is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
        }
        bool wasActive = SceneObject.ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (Parent is null)
            Engine.RemoveRoot(SceneObject);
        else
            Parent._children.Remove(this);

        Parent = parent;
        Engine.HierarchyVersion++;
        if (parent is null)
            Engine.AddRoot(SceneObject);
        else
            parent._children.Add(this);

        if (keepWorld)
        {
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkDirty();

        bool isActive = SceneObject.ActiveInHierarchy;
        if (wasActive != isActive)
            Engine.Lifecycle.HierarchyActivityChanged(SceneObject, isActive);
    }

    public int GetSiblingIndex() => Parent is null ? Engine.RootIndexOf(SceneObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
            return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current!._children.Count; i++)
            {
                if (current._children[i].Name == part)
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    internal void ClearParentForDestroy()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
            Engine.HierarchyVersion++;
        }
    }

    /// <summary>Works out the world placement from the parent's (refreshed first if it is stale too).</summary>
    private void Refresh()
    {
        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        var parent = Parent;
        if (parent is null)
        {
            _world = local;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _world = local * parent.WorldMatrix;
            _rotation = Quaternion.Normalize(parent.Rotation * _localRotation);
            _lossyScale = parent.LossyScale * _localScale;
        }
        _worldDirty = false;
        _inverseDirty = true;
    }

    // Always walks the whole subtree: the version of every transform below must move on each change,
    // since the physics keeps the version it last synced and compares it.
    private void MarkDirty()
    {
        SceneObject.Engine.SceneChanges++;
        MarkSubtree();
    }

    private void MarkSubtree()
    {
        _worldDirty = true;
        Version++;
        var children = CollectionsMarshal.AsSpan(_children);
        for (int i = 0; i < children.Length; i++)
            children[i].MarkSubtree();
    }

    /// <summary>
    /// Sets the local values without marking anything; the caller marks each written transform with
    /// <see cref="MarkDirtyOnce"/> afterwards, so a pose of many bones walks each subtree once.
    /// </summary>
    internal void WriteLocalQuietly(Vector3 position, Quaternion rotation, Vector3 scale, bool hasPosition, bool hasRotation, bool hasScale)
    {
        if (hasPosition)
            _localPosition = position;
        if (hasRotation)
            _localRotation = Quaternion.Normalize(rotation);
        if (hasScale)
            _localScale = scale;
    }

    /// <summary>Marks this subtree changed, skipping transforms already marked in the same pass.</summary>
    internal void MarkDirtyOnce(int pass)
    {
        SceneObject.Engine.SceneChanges++;
        MarkSubtreeOnce(pass);
    }

    private void MarkSubtreeOnce(int pass)
    {
        if (_markPass == pass)
            return;
        _markPass = pass;
        _worldDirty = true;
        Version++;
        var children = CollectionsMarshal.AsSpan(_children);
        for (int i = 0; i < children.Length; i++)
            children[i].MarkSubtreeOnce(pass);
    }


    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
