/*
 * Swaps the icon and version resources of an executable held in memory. Apply reads the existing
 * entries, drops those of the three types it supplies, adds its own and has the image build the
 * result from the combined list. Group and icons are linked only by id, so one loop builds both.
 */
using System.Buffers.Binary;

namespace Veltrane.Tools.Package;

/// <summary>Gives a Windows executable the game's icon and version resource, keeping its other resources.</summary>
public static class WindowsResources
{
    public const int ICON_GROUP_ID = 1;

    public static byte[] Apply(byte[] executable, string version, string fileName)
    {
        var image = PeImage.Read(executable);
        // A type named by text is kept whatever its id.
        var kept = image.ReadResources()
            .Where(e => e.Type.IsText || e.Type.Id is not (ResourceName.ICON or ResourceName.GROUP_ICON or ResourceName.VERSION))
            .ToList();
        var sizes = IcoFile.SIZES;
        // A 6-byte header, then 14 bytes per size: three sizes would take 48.
        var group = new byte[6 + 14 * sizes.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(group.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(group.AsSpan(4), (ushort)sizes.Length);
        for (int i = 0; i < sizes.Length; i++)
        {
            var icon = IcoFile.Image(sizes[i]);
            int entry = 6 + 14 * i;
            IcoFile.WriteEntry(group.AsSpan(entry), sizes[i], icon.Length);
            // The entry's last two bytes hold the id its image is stored under just below, counted
            // from 1.
            BinaryPrimitives.WriteUInt16LittleEndian(group.AsSpan(entry + 12), (ushort)(i + 1));
            kept.Add(new ResourceEntry(new ResourceName(ResourceName.ICON), new ResourceName(i + 1), VersionResource.LANGUAGE, icon));
        }
        kept.Add(new ResourceEntry(new ResourceName(ResourceName.GROUP_ICON), new ResourceName(ICON_GROUP_ID), VersionResource.LANGUAGE, group));
        kept.Add(new ResourceEntry(new ResourceName(ResourceName.VERSION), new ResourceName(1), VersionResource.LANGUAGE, VersionResource.Write(version, fileName)));
        return image.WithResources(kept);
    }
}
