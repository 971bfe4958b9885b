/*
 * Builds the property list as text from a table of string keys, then adds by hand the one key
 * whose value is a boolean element. Packages.Mac passes the executable and icon names, which must
 * match the files it puts in the bundle.
 */
using System.Security;

namespace Veltrane.Tools.Package;

/// <summary>The Info.plist of Veltrane.app.</summary>
public static class InfoPlist
{
    public const string BUNDLE_ID = "org.veltrane.game";
    public const string MINIMUM_SYSTEM = "12.0";

    public static string Write(string version, string executable, string iconFile)
    {
        // Each pair becomes a string element, so a key of another type needs its own lines after
        // the loop.
        var entries = new (string Key, string Value)[]
        {
            ("CFBundleDevelopmentRegion", "en"),
            ("CFBundleDisplayName", "Veltrane"),
            ("CFBundleExecutable", executable),
            ("CFBundleIconFile", iconFile),
            ("CFBundleIdentifier", BUNDLE_ID),
            ("CFBundleInfoDictionaryVersion", "6.0"),
            ("CFBundleName", "Veltrane"),
            ("CFBundlePackageType", "APPL"),
            ("CFBundleShortVersionString", version),
            ("CFBundleVersion", version),
            ("LSApplicationCategoryType", "public.app-category.action-games"),
            ("LSMinimumSystemVersion", MINIMUM_SYSTEM),
        };
        var lines = new List<string>
        {
            """<?xml version="1.0" encoding="UTF-8"?>""",
            """<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">""",
            """<plist version="1.0">""",
            "<dict>",
        };
        foreach (var (key, value) in entries)
        {
            lines.Add($"  <key>{key}</key>");
            // The version comes from the command line, so values are escaped: & becomes &amp;.
            // Keys are written as they stand.
            lines.Add($"  <string>{SecurityElement.Escape(value)}</string>");
        }
        // Drawn at the display's full resolution on a Retina screen, not scaled up from half.
        lines.Add("  <key>NSHighResolutionCapable</key>");
        lines.Add("  <true/>");
        lines.Add("</dict>");
        lines.Add("</plist>");
        // Joined with \n on every system, so the bytes do not depend on where the tool runs.
        return string.Join('\n', lines) + "\n";
    }
}
