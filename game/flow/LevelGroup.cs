namespace Veltrane;

/// <summary>A stage of a level. The kind of stage is the component's class; the label is for authors.</summary>
public class LevelGroup : Component
{
    internal LevelPressetType _levelPressetType;

    public LevelPressetType LevelPressetType => _levelPressetType;

    /// <summary>Once, when the level is initialised.</summary>
    public virtual void Init() { }

    /// <summary>When the character starts moving towards this stage.</summary>
    public virtual void StartMoveToPresset() { }
}
