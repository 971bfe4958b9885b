/*
 * Groups sounds under one name, each with its own key.
 */
namespace Core.Settings;

public sealed class SoundGroupData
{
    public string GroupName = "GroupName";
    public List<SoundData> SoundDatas = new();
}
