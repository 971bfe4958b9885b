/*
 * Checks how layer names turn into indices and bit masks, how the pairwise collision matrix is
 * switched, and which exceptions misuse raises. Each test builds its own CollisionLayers, so no
 * registration carries over from one to the next.
 */
namespace Platform.Tests.Physics;

public sealed class CollisionLayersTests
{
    [Fact]
    public void Names_map_to_indices_and_masks()
    {
        var layers = new CollisionLayers();

        Assert.Equal(0, layers.NameToLayer("Default"));
        int pickUp = layers.Register("PickUp");
        int enemy = layers.Register("Enemy");
        Assert.Equal(8, layers.Register("Ragdoll", 8));

        // Index 0 already belongs to "Default", so registrations without a number get 1, then 2.
        Assert.Equal((1, 2), (pickUp, enemy));
        Assert.Equal(pickUp, layers.Register("PickUp"));
        Assert.Equal("Enemy", layers.LayerToName(enemy));
        Assert.Equal("", layers.LayerToName(5));
        Assert.Equal(-1, layers.NameToLayer("Nothing"));
        Assert.Equal((1 << 1) | (1 << 8), layers.GetMask("PickUp", "Ragdoll"));
        Assert.Equal(1 << 2, CollisionLayers.MaskOf(enemy));
    }

    [Fact]
    public void The_matrix_is_symmetric_and_starts_all_on()
    {
        var layers = new CollisionLayers();

        Assert.True(layers.CanCollide(3, 7));
        layers.SetCollision(3, 7, false);
        Assert.False(layers.CanCollide(7, 3));
        Assert.True(layers.CanCollide(3, 3));
        // One int holds a bit per layer: switching off the pair 3 and 7 leaves bit 7 as the only
        // zero in layer 3's mask.
        Assert.Equal(~(1 << 7), layers.CollisionMask(3));
        layers.SetCollision(7, 3, true);
        Assert.True(layers.CanCollide(3, 7));
    }

    [Fact]
    public void Misuse_is_reported_by_name()
    {
        var layers = new CollisionLayers();
        layers.Register("PickUp", 4);

        Assert.Contains("'Enemy'", Assert.Throws<ArgumentException>(() => layers.GetMask("Enemy")).Message);
        Assert.Contains("'PickUp'", Assert.Throws<ArgumentException>(() => layers.Register("Other", 4)).Message);
        Assert.Contains("already layer 4", Assert.Throws<ArgumentException>(() => layers.Register("PickUp", 5)).Message);
        // The 32-bit mask has room for indices 0 to 31, so 32 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetCollision(0, 32, false));
        Assert.Throws<ArgumentException>(() => layers.Register(" "));
    }
}
