namespace Veltrane;

/// <summary>
/// What marks a dodging kind out at a glance, whatever its colours: two tall ears standing up from the
/// head, shown and lost with it.
/// </summary>
public static class JumperLook
{
    private sealed class Shared
    {
        public readonly Mesh Ear = Primitives.Sphere(0.5f, 10, 6);
    }

    internal static void Dress(RagdollElement head, Material skin, Dictionary<RagdollElement, List<MeshRenderer>> shown)
    {
        var ear = head.Engine.Globals<Shared>().Ear;
        var size = new Vector3(0.08f, 0.3f, 0.05f);
        EnemyBuilder.Visual(head, "LeftEar", ear, skin, new Vector3(-0.07f, 0.38f, -0.02f), shown, size);
        EnemyBuilder.Visual(head, "RightEar", ear, skin, new Vector3(0.07f, 0.38f, -0.02f), shown, size);
    }
}
