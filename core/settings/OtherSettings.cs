namespace Core.Settings;

public sealed class OtherSettings : ResourceAsset
{
    public bool IsSetTargetFrameRate = true;
    public int TargetFrameRate = 60;
    public bool IsMultiTouch;

    // Read by the authoring tools only.
    public bool IsUseUsings;
    public List<string> Usings = new();
    public bool IsUseNamespace;
    public string Namespace = "Core";

    /// <summary>The framework's debug-log switch (scene load failures, parameter changes, playbacks).</summary>
    public bool IsCoreDebugLog = true;
}
