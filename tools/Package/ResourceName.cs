namespace Veltrane.Tools.Package;

/// <summary>A resource type or name: a number, or a string where <see cref="Text"/> is set.</summary>
public readonly record struct ResourceName(int Id, string? Text = null)
{
    public const int ICON = 3;
    public const int GROUP_ICON = 14;
    public const int VERSION = 16;
    public const int MANIFEST = 24;

    public bool IsText => Text is not null;

    public override string ToString() => Text ?? Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
