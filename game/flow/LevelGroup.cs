namespace Veltrane;

/// <summary>A stage of a level. The kind of stage is the component's class; the label is for authors.</summary>
public class LevelGroup : Component
{
    public virtual LevelPressetType LevelPressetType => LevelPressetType.Empty;

    /// <summary>Once, when the level begins: built, placed and about to be played.</summary>
    public virtual void Begin() { }

    /// <summary>When the character starts moving towards this stage.</summary>
    public virtual void StartMoveToPresset() { }
}
