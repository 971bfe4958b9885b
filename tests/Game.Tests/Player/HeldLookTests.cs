/*
 * Measures one object before a pick, while it is held and after the throw. The scales and places
 * of its child transforms are saved first, and the later values are compared with them, scaled by
 * HELD_VISUAL_SCALE while held. The object's own scale and its collider are compared unscaled at
 * both later moments.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>A held object shows smaller beside the fist; its body and collider keep their size, and the look comes back once thrown.</summary>
public sealed class HeldLookTests
{
    [Fact]
    public void The_look_shrinks_while_held_and_is_restored_after_the_throw_while_the_body_keeps_its_size()
    {
        var game = new PlayerGame();
        game.Start();
        var item = game.NearestObject();
        var pieces = item.Transform.Children;
        Assert.NotEmpty(pieces);
        var scales = new Vector3[pieces.Count];
        var places = new Vector3[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            scales[i] = pieces[i].LocalScale;
            places[i] = pieces[i].LocalPosition;
        }
        float colliderSize = ColliderSize(item);
        var bodyScale = item.Transform.LossyScale;

        game.PickAndHold(item);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(PickUpObject.HELD_VISUAL_SCALE, item.VisualScale);
        for (int i = 0; i < pieces.Count; i++)
        {
            Assert.True(Vector3.Distance(pieces[i].LocalScale, scales[i] * PickUpObject.HELD_VISUAL_SCALE) < 1e-4f, $"{pieces[i].SceneObject.Name} scale");
            // The offsets must shrink by the same factor as the scales, or the pieces would come
            // apart instead of looking like one smaller object.
            Assert.True(Vector3.Distance(pieces[i].LocalPosition, places[i] * PickUpObject.HELD_VISUAL_SCALE) < 1e-4f, $"{pieces[i].SceneObject.Name} place");
        }
        Assert.Equal(bodyScale, item.Transform.LossyScale);
        Assert.Equal(colliderSize, ColliderSize(item));

        game.Tap(new Vector2(game.Engine.Screen.Width * 0.5f, game.Engine.Screen.Height * 0.6f));
        Assert.True(item.IsCanKill);
        game.Host.StepSeconds(0.6f);
        Assert.Equal(1f, item.VisualScale);
        for (int i = 0; i < pieces.Count; i++)
        {
            // No tolerance here: the saved values must come back exactly, so repeated picks cannot
            // build up rounding errors.
            Assert.Equal(scales[i], pieces[i].LocalScale);
            Assert.Equal(places[i], pieces[i].LocalPosition);
        }
        Assert.Equal(bodyScale, item.Transform.LossyScale);
        Assert.Equal(colliderSize, ColliderSize(item));
    }

    /// <summary>
    /// The result is only compared with an earlier one of the same object, so each shape can use
    /// its own measure. A missing collider or another kind throws instead of passing unmeasured.
    /// </summary>
    private static float ColliderSize(PickUpObject item) => item.GetComponent<Collider>() switch
    {
        BoxCollider box => box.Size.Length(),
        SphereCollider sphere => sphere.Radius,
        var other => throw new InvalidOperationException($"unexpected collider {other}"),
    };
}
