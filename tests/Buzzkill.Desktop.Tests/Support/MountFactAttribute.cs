namespace Buzzkill.Desktop.Tests.Support;

/// <summary>A fact that needs <see cref="Mounting"/>, and says why it is skipped where it cannot mount.</summary>
internal sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute() => Skip = Mounting.Unavailable.Value;
}
