namespace Buzzkill.Desktop.Tests.Support;

/// <summary>A theory that needs <see cref="Mounting"/>, and says why it is skipped where it cannot mount.</summary>
internal sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute() => Skip = Mounting.Unavailable.Value;
}
