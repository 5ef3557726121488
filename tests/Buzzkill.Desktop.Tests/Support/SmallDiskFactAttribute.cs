namespace Buzzkill.Desktop.Tests.Support;

/// <summary>A test that needs a <see cref="SmallDisk"/>: skipped, with the reason, where this process cannot mount one.</summary>
internal sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.CannotMount is { } why)
        {
            Skip = $"a full disk is made on a mounted tmpfs, and mounting one here fails ({why}); CI runs as root";
        }
    }
}
