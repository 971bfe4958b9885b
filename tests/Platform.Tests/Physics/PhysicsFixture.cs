/*
 * Gives the physics tests their common scene parts: a headless host, static boxes, a floor,
 * dynamic balls and a contact recorder. Boxes stay static because they get no Rigidbody, while
 * Ball adds one and returns it.
 */
namespace Platform.Tests.Physics;

/// <summary>Small builders for physics scenes, and a listener that records what it hears.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// One frame lasts exactly one fixed step, which lets tests count time in whole physics steps.
    /// </summary>
    public static HeadlessHost Host(int seed = 12345) => new(seed, frameTime: EngineTime.FIXED_STEP);

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A thick floor whose top face is at y = 0.</summary>
    public static BoxCollider Floor() => StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj.AddComponent<Rigidbody>();
    }

    public static ContactLog Listen(SceneObject obj) => obj.AddComponent<ContactLog>();
}

internal sealed class ContactLog : Script, IContactListener
{
    public List<Contact> Contacts { get; } = new();

    /// <summary>
    /// Stores a clone, so the log can be read after the callback without relying on the instance
    /// passed in.
    /// </summary>
    public void OnContactBegin(Contact contact) => Contacts.Add(contact.Clone());
}
