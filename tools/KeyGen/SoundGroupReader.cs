/*
 * Turns the sound group list of a parsed settings file into SoundGroup objects, from which
 * SoundSource writes enumerations. Read walks the groups and ReadKeys the sounds inside one group;
 * both lean on SettingsDocument, which records a diagnostic and returns null or false for an entry
 * of the wrong shape or name. The walk then goes on to the next entry, so one pass reports faults
 * across the whole list.
 */
using System;
using System.Collections.Generic;
using Veltrane.Tools.KeyGen.Json;

namespace Veltrane.Tools.KeyGen;

/// <summary>Reads and checks the sound groups of the audio settings asset.</summary>
internal static class SoundGroupReader
{
    public const string ASSET_TYPE = "AudioSettingsManager";

    private const string GROUPS = "SoundGroupDatas";
    private const string GROUP_NAME = "GroupName";
    private const string SOUNDS = "SoundDatas";
    private const string KEY = "SoundKey";

    // Generated beside the groups, so not among Core's declared types.
    private const string GENERATED_KEYS = "PrefsKey";

    /// <summary>The groups that can be generated, in list order; every broken entry is reported and left out.</summary>
    public static List<SoundGroup> Read(SettingsDocument doc, JsonValue root, DeclaredNames declared)
    {
        var groups = new List<SoundGroup>();
        var items = doc.ReadList(root, GROUPS, "", "sound groups (objects with GroupName and SoundDatas)");
        // Null means the member is there but not an array, which ReadList has reported; an absent
        // member gives an empty list instead.
        if (items is null)
            return groups;
        var seenGroups = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            string path = $"{GROUPS}[{i}]";
            if (!doc.ExpectObject(item, path, $"{GROUP_NAME} and {SOUNDS}"))
                continue;
            var name = doc.ReadIdentifier(item, GROUP_NAME, path);
            string label = SettingsDocument.Label(path, name?.Text);
            // Runs before the group's name is judged, so faults among its sounds are reported even
            // when the group is dropped.
            var keys = ReadKeys(doc, item, path, label, name?.Text);
            // Tested before Claim, so a refused name is not recorded: two groups sharing it both
            // get CORE_TYPE, not a duplicate report.
            if (name is not null && (declared.IsCoreType(name.Text) || name.Text == GENERATED_KEYS))
            {
                doc.Report(KeyDiagnostics.CORE_TYPE, name, doc.FileName, label, name.Text);
                continue;
            }
            if (name is not null && doc.Claim(seenGroups, name, label, "among the sound groups"))
                groups.Add(new SoundGroup(name.Text, keys));
        }
        return groups;
    }

    private static List<string> ReadKeys(SettingsDocument doc, JsonValue group, string path, string label, string? groupName)
    {
        var keys = new List<string>();
        var sounds = doc.ReadList(group, SOUNDS, label, "sounds (objects with SoundKey and AudioClip)");
        if (sounds is null)
            return keys;
        // New for each call, so two groups may share a key but one group may not repeat it.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        string scope = groupName is null ? "in its group" : "in the group " + groupName;
        for (int j = 0; j < sounds.Count; j++)
        {
            var sound = sounds[j];
            string soundLabel = $"{path}.{SOUNDS}[{j}]";
            if (!doc.ExpectObject(sound, soundLabel, $"{KEY} and AudioClip"))
                continue;
            var key = doc.ReadIdentifier(sound, KEY, soundLabel);
            if (key is not null && doc.Claim(seen, key, SettingsDocument.Label(soundLabel, key.Text), scope))
                keys.Add(key.Text);
        }
        return keys;
    }
}
