/*
 * Checks how 1D and 2D blend trees turn parameter values into clip weights. Some tests ask a tree
 * for its weights directly; others run it in an animator and read the hips, whose position shows
 * the blend because the clips are still poses at known places.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

public sealed class BlendTreeTests
{
    /// <summary>
    /// The order here is the order in which Square adds its clips, and so the order of the weights
    /// w0 to w3.
    /// </summary>
    private static readonly Vector2[] Corners = { new(0, 0), new(1, 0), new(0, 1), new(1, 1) };

    private static BlendTree2D Square()
    {
        var tree = new BlendTree2D("hand", "X", "Y");
        for (int i = 0; i < Corners.Length; i++)
            tree.Add(Corners[i], TestRig.Pose($"c{i}", new Vector3(Corners[i], 0)));
        return tree;
    }

    /// <summary>
    /// On an edge two corners share the weight, in the centre all four take a quarter, and a point
    /// outside, such as (-3, -3), gets the weights of the nearest corner.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.25f, 0.25f, 0.25f, 0.25f)]
    [InlineData(-3f, -3f, 1f, 0f, 0f, 0f)]
    public void A_2D_tree_weights_its_clips_by_the_parameter_point(float x, float y, float w0, float w1, float w2, float w3)
    {
        Span<float> weights = stackalloc float[4];
        Square().Weights(new Vector2(x, y), weights);
        float[] expected = { w0, w1, w2, w3 };
        for (int i = 0; i < 4; i++)
            Assert.Equal(expected[i], weights[i], 4);
    }

    [Fact]
    public void A_2D_tree_weights_are_never_negative_and_sum_to_one_inside_and_out()
    {
        // Three points in an uneven triangle, without the symmetry of the square. The loops run
        // from -2 to 2 both ways, so they sample inside the triangle and well outside it.
        var tree = new BlendTree2D("fan", "X", "Y")
            .Add(0f, 0f, TestRig.Pose("a", Vector3.Zero))
            .Add(1f, 0.2f, TestRig.Pose("b", Vector3.Zero))
            .Add(-0.4f, 1f, TestRig.Pose("c", Vector3.Zero));
        Span<float> weights = stackalloc float[3];
        for (float x = -2f; x <= 2f; x += 0.37f)
        {
            for (float y = -2f; y <= 2f; y += 0.41f)
            {
                tree.Weights(new Vector2(x, y), weights);
                // Copied to an array because Assert.All takes an enumerable, which a span is not.
                Assert.All(weights.ToArray(), w => Assert.InRange(w, 0f, 1f));
                Assert.Equal(1f, weights[0] + weights[1] + weights[2], 4);
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.25f, 1f, 0.25f)]
    public void An_animator_poses_the_rig_with_the_blend_of_its_2D_tree(float x, float y, float expectedX)
    {
        var def = new AnimatorDefinition("Hand").AddFloat("X").AddFloat("Y");
        def.BaseLayer.AddState("Blend", Square());
        var rig = new TestRig(def);
        rig.Animator.SetFloat("X", x);
        rig.Animator.SetFloat("Y", y);
        rig.Host.Step();
        // The corner clips put the hips at their own point, so the blend lands on the parameter point.
        Assert.Equal(expectedX, rig.Hips.LocalPosition.X, 4);
        Assert.Equal(y, rig.Hips.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(1f, 4f)]
    [InlineData(3f, 6f)]
    [InlineData(9f, 6f)]
    public void A_1D_tree_blends_neighbouring_thresholds_and_holds_the_ends(float speed, float expectedZ)
    {
        // Added out of order on purpose: the tree must find neighbours by threshold, not by
        // insertion. Speed 0.25 lies between idle at 0 and run at 1, giving a quarter of 4, which
        // is 1; below 0 and above 3 the end clips hold.
        var tree = new BlendTree1D("locomotion", "Speed")
            .Add(3f, TestRig.Pose("sprint", new Vector3(0, 0, 6)))
            .Add(0f, TestRig.Pose("idle", Vector3.Zero))
            .Add(1f, TestRig.Pose("run", new Vector3(0, 0, 4)));
        var def = new AnimatorDefinition("Legs").AddFloat("Speed");
        def.BaseLayer.AddState("Move", tree);
        var rig = new TestRig(def);
        rig.Animator.SetFloat("Speed", speed);
        rig.Host.Step();
        Assert.Equal(expectedZ, rig.Hips.LocalPosition.Z, 4);
    }
}
