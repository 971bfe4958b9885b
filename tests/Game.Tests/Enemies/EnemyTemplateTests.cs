/*
 * Builds enemies on a bare HeadlessHost, without a game or stage, and checks what EnemyBuilder has
 * set up before Begin is called or any frame runs. The first two tests look at the parts: their
 * bodies, tags, layers, particle counts, masses, damages and followers. The third compares two
 * kinds built on the same host, and the last reads the animator definition itself, tying its
 * parameters and states to the names of the enums that drive it.
 */
using Core;
using Platform.Animation;
using Veltrane;

namespace Veltrane.Tests.Enemies;

/// <summary>What the builder derives for each kind, as an author's preparation would.</summary>
public sealed class EnemyTemplateTests
{
    /// <summary>
    /// The kinds the part tests run for. A kind added here must keep to the same part names, and
    /// its parts must carry the same damages and followers.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "Normal", "Big" };

    private static EnemyKind KindNamed(string name) => ShippedContent.Enemy(name);

    /// <summary>
    /// Leaves the builder's optional arguments at their defaults and does not call Begin, so the
    /// tests see the enemy just as it was built.
    /// </summary>
    private static Enemy Build(string kind)
    {
        var host = new HeadlessHost();
        return EnemyBuilder.Build(host.Engine, KindNamed(kind));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_part_is_prepared_from_what_was_built(string kindName)
    {
        var enemy = Build(kindName);
        var kind = KindNamed(kindName);
        var parts = enemy.RagdollElements;
        int partsLayer = CollisionLayers.Current.NameToLayer(EnemyLayers.PARTS);

        // Compares order as well as content: the list must hold the part components in the order
        // the hierarchy search returns them.
        Assert.Equal(enemy.SceneObject.GetComponentsInChildren<RagdollElement>(), parts);
        Assert.All(parts, part =>
        {
            Assert.Same(enemy, part.Enemy);
            Assert.Same(part.GetComponent<Rigidbody>(), part.Body);
            // Parts are kinematic while the enemy's own body, checked below, is not: physics moves
            // the enemy as one body and the parts do not fall away from it.
            Assert.True(part.Body.IsKinematic);
            Assert.Equal(RagdollElement.TAG, part.SceneObject.Tag);
            Assert.Equal(partsLayer, part.SceneObject.Layer);
            Assert.NotNull(part.GetComponent<Collider>());
            Assert.NotEmpty(part.Visuals);
            // The count follows from the meshes: each visual's vertices divided by
            // VERTICES_PER_PARTICLE, then summed over the part. Changing a part's mesh therefore
            // changes its burst.
            Assert.Equal(part.Visuals.Sum(v => v.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount / RagdollElement.VERTICES_PER_PARTICLE), part.ParticlesCount);
            Assert.InRange(part.ParticlesCount, 10, 200);
            // A break plays the part's count once per visual into one pooled effect: all of it must fit.
            Assert.InRange(part.ParticlesCount * part.Visuals.Count, 1, DestructParticles.MAX_PARTICLES);
            Assert.Equal(kind.Limit, part.EnemyDestructionLimit);
        });
        // Arms and legs count twice because the kind gives the mass of one limb. The next two
        // checks require the enemy's mass to agree both with this sum and with the parts' bodies,
        // to four decimals.
        float expected = kind.PelvisMass + kind.TorsoMass + kind.HeadMass + 2 * kind.ArmMass + 2 * kind.LegMass;
        Assert.Equal(expected, enemy.HumanoidMass, 4);
        Assert.Equal(parts.Sum(p => p.Body.Mass), enemy.HumanoidMass, 4);
        Assert.Equal(kind.PercentForDestruct, enemy.PercentForDestruct);
        Assert.Equal(kind.MovementSpeed, enemy.MovementSpeed);
        Assert.False(enemy.Body.IsKinematic);
        Assert.True(enemy.Body.UseGravity);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Legs_and_upper_body_carry_their_damages_and_their_followers(string kindName)
    {
        var enemy = Build(kindName);
        // Single fails unless exactly one part has the name, so a renamed or doubled part shows up
        // here.
        RagdollElement Part(string name) => enemy.RagdollElements.Single(p => p.Name == name);

        Assert.Equal(new[] { EnemyDamage.LeftLeg }, Part("LeftLeg").EnemyDamages);
        Assert.Equal(new[] { EnemyDamage.RightLeg }, Part("RightLeg").EnemyDamages);
        Assert.Equal(new[] { EnemyDamage.UpperSpine }, Part("Spine").EnemyDamages);
        // Order matters in this comparison: head, left arm, right arm. These are the parts that
        // hang on the spine, as the legs hang on the hips.
        Assert.Equal(new[] { Part("Head"), Part("LeftArm"), Part("RightArm") }, Part("Spine").NextElements);
        Assert.Equal(new[] { Part("LeftLeg"), Part("RightLeg") }, Part("Hips").NextElements);
        // Head and hips carry no damage of their own.
        Assert.Empty(Part("Head").EnemyDamages);
        Assert.Empty(Part("Hips").EnemyDamages);
    }

    [Fact]
    public void The_big_kind_is_larger_slower_and_heavier()
    {
        var host = new HeadlessHost();
        var normal = EnemyBuilder.Build(host.Engine, ShippedContent.Enemy("Normal"));
        var big = EnemyBuilder.Build(host.Engine, ShippedContent.Enemy("Big"));
        // The height of the head part stands for the enemy's size. Both enemies are built at the
        // same default place, so their heights can be compared directly.
        float Height(Enemy e) => e.RagdollElements.Single(p => p.Name == "Head").Transform.Position.Y;

        Assert.True(Height(big) > Height(normal) * 1.2f);
        Assert.True(big.MovementSpeed < normal.MovementSpeed);
        Assert.True(big.HumanoidMass > normal.HumanoidMass);
    }

    [Fact]
    public void The_animator_defines_every_parameter_and_idle_and_each_attack_strikes_with_the_kill_event()
    {
        // Reads the definition made for the Normal kind's animation; no enemy is built for this
        // test.
        var definition = EnemyAnimations.DefinitionOf(new HeadlessHost().Engine, ShippedContent.Enemy("Normal").Animation);
        // Parameters are found by enum member name, so a member added to either enum without a
        // parameter of the same name and matching type fails here.
        foreach (var trigger in Enum.GetNames<EnemyAnimationTriggers>())
            Assert.Equal(AnimatorParameterType.Trigger, definition.FindParameter(trigger)?.Type);
        foreach (var flag in Enum.GetNames<EnemyAnimationBool>())
            Assert.Equal(AnimatorParameterType.Bool, definition.FindParameter(flag)?.Type);
        var layer = definition.BaseLayer;
        foreach (var idle in Enum.GetNames<EnemyIdleAnimations>())
            Assert.NotNull(layer.FindState(idle));

        // Wherever the Atack trigger leads, that state's clip must strike.
        var attacks = layer.States.SelectMany(s => s.Transitions)
            .Where(t => t.Conditions.Any(c => c.Parameter == nameof(EnemyAnimationTriggers.Atack)))
            .Select(t => t.Destination).Distinct().ToList();
        // Several transitions may lead to the same state, so destinations are made distinct before
        // counting. A new attack state has to be counted here too.
        Assert.Equal(3, attacks.Count);
        Assert.All(attacks, state =>
        {
            // IsType accepts only AnimationClip itself, so an attack state holding another kind of
            // motion fails before its events are read.
            var clip = Assert.IsType<AnimationClip>(state.Motion);
            Assert.True(clip.Looping);
            // The event is what lets the clip strike. As the clip loops, the event comes round
            // again for as long as the state plays.
            Assert.Contains(clip.Events, e => e.Name == EnemyAnimationTrigger.KILL_CHARACTER_EVENT);
        });
    }
}
