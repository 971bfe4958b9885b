namespace Platform;

/// <summary>
/// The named collision layers of a run (32 at most, "Default" is layer 0) and which pairs of layers
/// collide. A scene object's <see cref="SceneObject.Layer"/> picks its layer; masks are int bit sets
/// with bit i for layer i. One registry per engine: <see cref="Current"/>.
/// </summary>
public sealed class CollisionLayers
{
    public const int COUNT = 32;
    public const int DEFAULT = 0;
    public const string DEFAULT_NAME = "Default";

    /// <summary>A mask with every layer.</summary>
    public const int ALL = ~0;

    private readonly string?[] _names = new string?[COUNT];
    private readonly int[] _collidesWith = new int[COUNT];

    public CollisionLayers()
    {
        _names[DEFAULT] = DEFAULT_NAME;
        Array.Fill(_collidesWith, ALL);
    }

    public static CollisionLayers Current => Engine.Current.Globals<CollisionLayers>();
    public static CollisionLayers Of(Engine engine) => engine.Globals<CollisionLayers>();

    /// <summary>Bumped whenever the collision matrix changes.</summary>
    internal int Version { get; private set; }

    /// <summary>Registers a layer name at the lowest free index, or returns the index it already has.</summary>
    public int Register(string name)
    {
        int existing = NameToLayer(CheckName(name));
        if (existing >= 0)
            return existing;
        for (int i = 0; i < COUNT; i++)
        {
            if (_names[i] is null)
            {
                _names[i] = name;
                return i;
            }
        }
        throw new InvalidOperationException($"Cannot register collision layer '{name}': all {COUNT} layers are taken.");
    }

    /// <summary>Registers a layer name at a given index.</summary>
    public int Register(string name, int layer)
    {
        CheckLayer(layer);
        int existing = NameToLayer(CheckName(name));
        if (existing == layer)
            return layer;
        if (existing >= 0)
            throw new ArgumentException($"Collision layer '{name}' is already layer {existing}; it cannot also be layer {layer}.", nameof(name));
        if (_names[layer] is not null)
            throw new ArgumentException($"Collision layer {layer} is already named '{_names[layer]}'; it cannot be renamed '{name}'.", nameof(layer));
        _names[layer] = name;
        return layer;
    }

    /// <summary>The index of a layer name, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < COUNT; i++)
        {
            if (_names[i] == name)
                return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed or invalid index.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < COUNT ? _names[layer] ?? "" : "";

    /// <summary>The mask holding the named layers; an unknown name is an error.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0)
                throw new ArgumentException($"Unknown collision layer '{name}'; register it first.", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    public static int MaskOf(int layer)
    {
        CheckLayer(layer);
        return 1 << layer;
    }

    /// <summary>Whether colliders on the two layers collide (both ways).</summary>
    public void SetCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (CanCollide(layerA, layerB) == collide)
            return;
        if (collide)
        {
            _collidesWith[layerA] |= 1 << layerB;
            _collidesWith[layerB] |= 1 << layerA;
        }
        else
        {
            _collidesWith[layerA] &= ~(1 << layerB);
            _collidesWith[layerB] &= ~(1 << layerA);
        }
        Version++;
    }

    public bool CanCollide(int layerA, int layerB) => (_collidesWith[layerA & 31] & (1 << (layerB & 31))) != 0;

    /// <summary>The mask of layers that collide with <paramref name="layer"/>.</summary>
    public int CollisionMask(int layer)
    {
        CheckLayer(layer);
        return _collidesWith[layer];
    }

    private static string CheckName(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A collision layer needs a non-empty name.", nameof(name));
        return name;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= COUNT)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Collision layers run from 0 to {COUNT - 1}.");
    }
}
