namespace Veltrane;

/// <summary>Builds one authored thing of a kind under <paramref name="parent"/>; the caller places it.</summary>
public delegate SceneObject KindBuilder<in TData>(Transform parent, TData data);
