using System.Collections.Immutable;

namespace Veltrane;

/// <summary>Puts the enemy kinds read from their files and the destruction burst into the game's content.</summary>
public static class EnemyContent
{
    /// <summary>The rigs an enemy kind's file may name.</summary>
    public static readonly ImmutableArray<string> RIGS = ImmutableArray.Create(EnemyKind.HUMANOID);

    public static void RegisterKind(GameContent content, EnemyKind kind)
        => content.Enemies.Register(kind.Name, (parent, data) => EnemyBuilder.Build(parent.Engine, kind, parent, data.IsMoveAfterStart).SceneObject);

    public static void Register(GameContent content) => content.DestructParticle = DestructParticles.Template;
}
